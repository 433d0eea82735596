/*
 * Runs the battle simulator inside the test process, from command-line words to the finished
 * report. Simulate parses the options, plays the visits in order and formats the figures, which
 * the tests compare as text.
 */
using Sorvane.BattleSim;

namespace Sorvane.Game.Tests.Battle;

public sealed class BattleSimTests
{
    private static string Simulate(params string[] args)
    {
        // The content path is added here, so each simulated run reads the battle fixture's tables.
        var (options, error) = SimOptions.Parse([.. args, "--content", BattleFixture.Root]);
        Assert.Null(error);
        var runner = new VisitRunner(options!, null);
        var visits = Enumerable.Range(0, options!.Visits).Select(runner.Play).ToList();
        return new SimReport(options, visits).Format();
    }

    [Fact]
    public void The_same_seed_gives_the_same_figures()
    {
        var first = Simulate("--stage", "0", "--visits", "3", "--seed", "5", "--party", "0,1,2", "--buki", "10", "--bougu", "20");
        var again = Simulate("--stage", "0", "--visits", "3", "--seed", "5", "--party", "0,1,2", "--buki", "10", "--bougu", "20");
        Assert.Equal(first, again);
        Assert.Contains("stage 0, 3 visits, seed 5", first);
        Assert.Contains("map clear rate   100.0 %", first);
        // Three visits, all cleared, with ten battles each.
        Assert.Contains("battles          30", first);
    }

    [Fact]
    public void A_hopeless_party_loses_its_first_battle_and_earns_nothing()
    {
        var report = Simulate("--stage", "1", "--visits", "2", "--party", "0", "--battle-limit", "120");
        Assert.Contains("win rate         0.0 %", report);
        // Two visits give two battles, so each visit ended with its first defeat.
        Assert.Contains("battles          2", report);
        Assert.Contains("exp per visit    0.00", report);
    }

    /// <summary>
    /// A refusal returns no options and one exact message. The second row names four members, one
    /// more than a party holds.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--stage is needed")]
    [InlineData(new[] { "--stage", "0", "--party", "0,1,2,3" }, "a party has one to three members")]
    [InlineData(new[] { "--stage", "0", "--speed" }, "unknown option --speed")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var (options, error) = SimOptions.Parse(args);
        Assert.Null(options);
        Assert.Equal(reason, error);
    }
}
