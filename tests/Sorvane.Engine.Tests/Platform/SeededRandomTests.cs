/*
 * Checks the ranges and the repeatability of SeededRandom. Integer ranges leave out their maximum,
 * while float ranges allow both ends. The seeds are fixed, so a test draws the same numbers on
 * each run and cannot fail by chance now and then.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(91, 111)]
    public void Integer_draws_cover_min_to_max_minus_one(int min, int max)
    {
        var random = new SeededRandom(7);

        var seen = Enumerable.Range(0, 5000).Select(_ => random.Range(min, max)).ToHashSet();

        // Equal sets mean that no draw fell outside and no value was missed: for -2 to 2 they hold
        // -2, -1, 0 and 1. With at most 20 values, 5000 draws are plenty to meet them all.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(1).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.9f, 1.1f)]
    [InlineData(float.MinValue, float.MaxValue)]
    public void Float_draws_stay_within_both_ends(float min, float max)
    {
        var random = new SeededRandom(3);

        var draws = Enumerable.Range(0, 5000).Select(_ => random.Range(min, max)).ToList();

        Assert.All(draws, d => Assert.InRange(d, min, max));
        // Guards against a generator that stays in range by returning the same few values.
        Assert.True(draws.Distinct().Count() > 4000);
    }

    [Fact]
    public void Float_draws_with_equal_or_reversed_ends()
    {
        var random = new SeededRandom(3);

        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
        // Reversed ends are allowed for floats and still give values between the two, whereas a
        // reversed integer range gives its first argument.
        Assert.All(Enumerable.Range(0, 100), _ => Assert.InRange(random.Range(10f, 0f), 0f, 10f));
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws_and_another_seed_does_not()
    {
        // Alternates integer and float draws, so the sequence must repeat even when both kinds
        // share one generator.
        static List<float> Draws(int seed)
        {
            var random = new SeededRandom(seed);
            return Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? random.Range(0, 1000) : random.Range(0f, 100f)).ToList();
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}
