/*
 * Checks that PanelInit itself shows the lose panel, with no tick, when the only member has 0 HP
 * and no helper.
 */
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class HopelessBattleTests
{
    [Fact]
    public void A_battle_opened_with_nobody_able_to_fight_and_no_helper_is_lost_at_once()
    {
        Create().EnterMap(0, 0);
        Actors[0].battleCharacterData.bcs!.nowHp = 0;
        Panel.PanelInit(0);
        Assert.True(Panel.LosePanelObject.ActiveSelf);
    }
}
