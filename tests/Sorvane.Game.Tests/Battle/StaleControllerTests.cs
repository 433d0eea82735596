/*
 * Puts the map controller of an earlier runtime back into the static s_BattleMapMaster and checks
 * that EnterMap in a newer runtime still opens its own map.
 */
using Sorvane.Game.Battle;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class StaleControllerTests
{
    [Fact]
    public void A_controller_left_by_another_runtime_does_not_keep_a_new_map_from_opening()
    {
        Create().EnterMap(0, 0);
        var stale = Map;
        var fixture = Create();
        BattleMapMaster.s_BattleMapMaster = stale;
        fixture.EnterMap(0, 0);
        Assert.NotSame(stale, Map);
        Assert.True(Save.battleData.isBattleEnd);
    }
}
