using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class LeftVisitTests
{
    [Fact]
    public void A_visit_left_during_a_battle_pays_what_was_saved_at_the_next_start()
    {
        // Step: enter the map and win the first battle (its bookings are saved with the map buttons).
        var fixture = Create().EnterMap(0, 0, 1);
        var map = Map.battleMapPanel;
        foreach (var m in map.battleMonstersList[0]!.Where(m => m.bcs is not null))
        {
            m.bcs!.nowHp = 1;
        }
        map.monsterButtonContentList[0].BattleStart();
        fixture.RunUntil(() => !Panel.GameObject.ActiveSelf);
        Assert.False(Panel.LosePanelObject.ActiveSelf);
        var exp = Save.battleData.getTotalExp;
        var drops = Save.battleData.getItemList.Order().ToArray();
        Assert.True(exp > 0);

        // Step: the second battle is under way when the game goes away.
        map.monsterButtonContentList[1].BattleStart();
        fixture.Runtime.RunFrames(20);
        Assert.True(Panel.GameObject.ActiveSelf);
        var stored = fixture.Game.store.Read(SaveData.GetSaveKey())!;

        // Step: a new start reads the stored save and shows the visit's result.
        var again = new GameFixture(Root);
        again.store.Write(SaveData.GetSaveKey(), stored);
        again.NewGame().CharacterStatusInit();
        Assert.True(Save.battleData.isBattleEnd);
        var before = Save.characterDataList[0].exp;
        again.Enter("Home", frames: 2);

        var result = again.Find<ResultPanel>(ResultPanel.NAME);
        Assert.True(result.GameObject.ActiveSelf);
        Assert.Equal(before + exp, Save.characterDataList[0].exp);
        Assert.Equal(before + exp, Save.characterDataList[1].exp);
        foreach (var drop in drops.Distinct())
        {
            Assert.Equal(drops.Count(d => d == drop), Save.itemDataList[drop].amount);
        }
        Assert.False(Save.battleData.isBattleEnd);
        Assert.Contains("\"isBattleEnd\":false", again.store.Read(SaveData.GetSaveKey()));
    }
}
