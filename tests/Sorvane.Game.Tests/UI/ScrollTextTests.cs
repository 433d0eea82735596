/*
 * Gives a ScrollText a short, a long and another long text in turn, running a frame after each so
 * that the scroll range is measured anew before it is checked.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.UI;

public sealed class ScrollTextTests
{
    [Fact]
    public void A_long_text_scrolls_and_a_new_one_starts_at_the_top()
    {
        var f = new GameFixture();
        var root = new GameObject("Canvas");
        root.Rect.Set(0, 0, 2208, 1242);
        var text = ScrollText.Create(root, "Msg", 0, 0, 1000, 300, 40);
        var scroll = text.GameObject.GetComponentInParent<ScrollList>()!;

        text.Value = "短いお知らせ。";
        f.runtime.RunFrames(1);
        Assert.Equal(0, scroll.MaxOffset);

        text.Value = string.Concat(Enumerable.Repeat("長いお知らせの本文です。", 60));
        f.runtime.RunFrames(1);
        Assert.True(scroll.MaxOffset > 300, "a text of many lines is taller than its box");
        scroll.ScrollBy(200);
        Assert.Equal(200, scroll.ScrollOffset);

        // This text is long as well, 80 times 7 characters, so the offset drops from 200 to 0
        // because the text changed.
        text.Value = string.Concat(Enumerable.Repeat("次のお知らせ。", 80));
        f.runtime.RunFrames(1);
        Assert.Equal(0, scroll.ScrollOffset);
    }
}
