using Sorvane.Desktop.Drawing;

namespace Sorvane.Desktop.Tests;

public sealed class TextFitTests
{
    // A monospaced stand-in for the font: every character is as wide as the size, Latin ones half that.
    private static float Measure(string s, float size) => s.Sum(c => c < 0x2E80 ? size / 2 : size);

    public static TheoryData<string, string, float, float, float, bool, float> Cases() => new()
    {
        // what, text, size, box width, box height, wraps, drawn size at ×1.2
        { "room to spare grows by the whole factor", "設定", 40, 600, 110, false, 48 },
        { "a label that fills its width at the standard size keeps it", "バトル高速", 40, 200, 110, false, 40 },
        { "width for part of the growth takes the largest whole size that fits", "全画面表示", 40, 225, 110, false, 45 },
        { "a box barely taller than the glyphs limits the growth", "閉じる", 40, 600, 44, false, 44 },
        { "wrapped text that needs an extra line beyond the box stays smaller", "毒を受けた仲間は少しずつ体力を失う。", 40, 720, 92, true, 40 },
        { "wrapped text grows while its lines still fit the box", "毒を受けた仲間は少しずつ体力を失う。", 40, 720, 400, true, 48 },
        { "a text already too wide at the standard size is not made smaller", "データ引き継ぎ", 40, 200, 110, false, 40 },
        { "a fractional size (a scaled screen) grows to a whole size", "OK", 36.5f, 600, 110, false, 44 },
        { "lines of their own count in height", "一行目\n二行目", 40, 600, 100, false, 43 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Large_text_grows_only_as_far_as_its_box_allows(string what, string text, float size, float width, float height, bool wrap, float expected)
    {
        var layouts = new TextLayoutCache(Measure);
        TextLayout At(float s) => layouts.Get(text, s, width, wrap);

        var drawn = TextFit.Size(size, 1.2f, width, height, At);

        Assert.True(expected == drawn, $"{what}: {drawn}");
        Assert.True(drawn >= size, what);
        if (drawn > size)
        {
            Assert.True(TextFit.Fits(At(drawn), drawn, width, height), $"{what}: overflows at {drawn}");
            Assert.False(drawn + 1 <= MathF.Round(size * 1.2f) && TextFit.Fits(At(drawn + 1), drawn + 1, width, height), $"{what}: {drawn + 1} fits too");
        }
    }

    [Theory]
    [InlineData("毒を受けた仲間は少しずつ体力を失う。", 40, 720, 400, 40)] // its lines fit: as the screen gave it
    [InlineData("毒を受けた仲間は少しずつ体力を失う。", 40, 600, 80, 35)] // the largest size whose two lines fit
    [InlineData("毒を受けた仲間は少しずつ体力を失う。", 40, 200, 92, 30)] // never below three quarters: then it stops there
    [InlineData("一行だけ", 40, 720, 30, 40)] // one line taller than its box is left to the screen
    public void Wrapped_lines_that_would_leave_their_box_are_drawn_smaller(string text, float size, float width, float height, float expected)
    {
        var layouts = new TextLayoutCache(Measure);
        Assert.Equal(expected, TextFit.Shrunk(size, width, height, s => layouts.Get(text, s, width, true)));
    }

    [Fact]
    public void The_standard_size_draws_every_text_as_the_screen_gave_it()
    {
        var layouts = new TextLayoutCache(Measure);
        Assert.Equal(40, TextFit.Size(40, 1, 2000, 2000, s => layouts.Get("設定", s, 2000, false)));
        Assert.Equal(0, layouts.Count);
    }
}
