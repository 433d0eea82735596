/*
 * Checks that CreditsText.Of appends the icon licence to the hub's credits when the content root
 * has the icon set, and otherwise returns them unchanged.
 */
using Sorvane.Engine.Platform;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Scenes;

public sealed class CreditsTextTests
{
    [Fact]
    public void The_credits_carry_the_icon_sets_licence_after_the_hubs_own()
    {
        var credits = CreditsText.Of(new ContentResourceLoader(RepoContent.Root), "企画・開発: 誰か\n");
        // The input's own line break still leaves one blank line.
        Assert.StartsWith("企画・開発: 誰か\n\nアイコン: Game Icons", credits, StringComparison.Ordinal);
        Assert.Contains("CC BY 3.0", credits, StringComparison.Ordinal);
        // Content without the imported set keeps the hub's credits as they are.
        Assert.Equal("企画・開発: 誰か", CreditsText.Of(new ContentResourceLoader(GameFixture.FixtureRoot), "企画・開発: 誰か"));
    }
}
