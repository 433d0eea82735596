/*
 * Starts Home on the repository's real content instead of the fixture's, so a broken shipped table
 * or a status computed as zero or less fails here.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Scenes;

public sealed class ShippedContentStartupTests
{
    [Fact]
    public void A_home_start_loads_the_shipped_tables_and_computes_every_status()
    {
        var f = new GameFixture(RepoContent.Root);
        f.Enter(HomeScene.NAME);
        var home = HomeMaster.s_HomeMaster!;
        Assert.Null(HomeMaster.StartupFault);
        Assert.True(home.characterTable.All.Count >= 120);
        Assert.All(home.characterTable.All, m =>
        {
            Assert.Equal(1, m.level);
            Assert.All(m.statusList, v => Assert.True(v > 0, m.CharacterName));
        });
        Assert.Equal("SP(10/1440)", f.Find<Sorvane.Engine.UI.Text>("SP").Value);
        // A plusAmount of 0 or more marks an owned character; a new save has two.
        Assert.Equal(2, SaveData.Instance.characterDataList.Count(c => c.plusAmount >= 0));
    }
}
