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
    [InlineData("あいうえ」かき", 4, new[] { "あいう", "え」かき" })] // closing bracket carries its character along
    [InlineData("あいっう", 2, new[] { "あ", "いっ", "う" })] // small kana never starts a line
    [InlineData("あいカーテン", 3, new[] { "あい", "カーテ", "ン" })] // nor the long-vowel mark
    [InlineData("あい「うえ」", 3, new[] { "あい", "「う", "え」" })] // an opening bracket never ends one
    [InlineData("そうだ。」と", 3, new[] { "そう", "だ。」", "と" })] // two closing marks in a row move together
    [InlineData("あ。", 1, new[] { "あ。" })] // nothing to carry: the full stop hangs
    [InlineData("(abc) def", 5, new[] { "(abc)", "def" })]
    [InlineData("再使用：6秒", 5, new[] { "再使", "用：6秒" })] // a number keeps its unit, the colon its label and value
    [InlineData("消費MP：5　再使用：6秒", 9, new[] { "消費MP：5", "再使用：6秒" })] // a space near the end is the break
    [InlineData("ありがとうございます。出かけましょう。", 9, new[] { "ありがとうございま", "す。出かけま", "しょう。" })] // "う。" alone would be a stray
    [InlineData("あいうえおかきく。", 8, new[] { "あいうえお", "かきく。" })]
    [InlineData("あいうえおかきくけ」", 8, new[] { "あいうえおか", "きくけ」" })] // the bracket moves with its characters
    [InlineData("あいう。", 3, new[] { "あい", "う。" })] // nothing to balance with: the line before would be shorter
    [InlineData("あいうえかだ。」", 4, new[] { "あいうえ", "かだ。」" })] // the carried line would not fit
    [InlineData("一行目です。\nう。", 20, new[] { "一行目です。", "う。" })]
    public void Lines_fit_the_width_and_keep_the_rules(string text, float width, string[] expected)
        => Assert.Equal(expected, TextWrap.Lines(text, width, Width));

    [Theory]
    [InlineData("クエストが受けられるようになりました！ホームの「クエスト」からストーリーを進めて、報酬を受け取りましょう。")]
    [InlineData("「……よ、よき名だ。」そなたの旅路に、星の導きがあらんことを。（ソルヴァーネの長老）")]
    public void No_line_breaks_a_rule_at_any_width(string text)
    {
        for (var width = 3; width <= 20; width++)
        {
            var lines = TextWrap.Lines(text, width, Width);
            Assert.Equal(text, string.Concat(lines));
            for (var i = 1; i < lines.Count; i++)
            {
                Assert.True(TextWrap.CanBreak(lines[i - 1], lines[i]), $"width {width}: '{lines[i - 1]}' | '{lines[i]}'");
            }
        }
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_by_character()
    {
        var lines = TextWrap.Lines("abcdefghij", 4, Width);
        Assert.All(lines, l => Assert.True(l.Length <= 4));
        Assert.Equal("abcdefghij", string.Concat(lines));
    }
}
