/*
 * Shows a panel with a PopWindow twice, by adding the component and then by toggling the panel,
 * and samples its scale over the following frames.
 */
using Sorvane.Engine;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.UI;

public sealed class PopWindowTests
{
    [Fact]
    public void Each_showing_pulses_the_scale_after_a_short_delay_and_ends_on_the_remembered_scale()
    {
        var f = new GameFixture();
        var panel = new GameObject("Panel");
        panel.Rect.Scale = 0.9f;
        var pop = panel.AddComponent<PopWindow>();
        // The component takes the scale the panel has when it is added, so 0.9 must be set before
        // that.
        Assert.Equal(0.9f, pop.scale);

        var seen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            f.runtime.RunFrames(1);
            seen.Add(panel.Rect.Scale);
        }
        Assert.Equal(0.9f, seen[0]);
        Assert.Contains(seen, s => Math.Abs(s - 0.9f) > 0.01f);
        Assert.Equal(0.9f, panel.Rect.Scale, 4);

        panel.SetActive(false);
        panel.SetActive(true);
        // At 0.1 s the pulse is under way; by 0.4 s it has settled.
        f.runtime.RunSeconds(0.1);
        Assert.NotEqual(0.9f, panel.Rect.Scale);
        f.runtime.RunSeconds(0.3);
        Assert.Equal(0.9f, panel.Rect.Scale, 4);
    }
}
