using Sorvane.Desktop.Drawing;

namespace Sorvane.Desktop.Tests;

public sealed class TextWrapTests
{
    // Every character one unit wide keeps the cases readable.
    private static float Width(string s) => s.Length;

    [Theory]
    [InlineData("あいうえおかきくけこ", 4, new[] { "あいうえ", "おかきく", "けこ" })]
    [InlineData("あいう。えお", 3, new[] { "あい", "う。え", "お" })] // 。 never starts a line
    [InlineData("hello world again", 11, new[] { "hello world", "again" })]
    [InlineData("一行目\n二行目", 10, new[] { "一行目", "二行目" })]
    [InlineData("", 5, new[] { "" })]
    public void Lines_fit_the_width_and_keep_the_rules(string text, float width, string[] expected)
        => Assert.Equal(expected, TextWrap.Lines(text, width, Width));

    [Fact]
    public void A_word_longer_than_the_line_breaks_by_character()
    {
        var lines = TextWrap.Lines("abcdefghij", 4, Width);
        Assert.All(lines, l => Assert.True(l.Length <= 4));
        Assert.Equal("abcdefghij", string.Concat(lines));
    }
}
