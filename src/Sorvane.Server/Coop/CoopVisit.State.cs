/*
 * Builds what leaves the visit: TakeState gives the running snapshot and ResultOf a member's
 * outcome. TakeState reads the field that Begin creates and drains the events that Record collects
 * while the battle steps. Both read state that Step changes, so callers need the visit's lock.
 * ResultOf changes nothing and can be repeated, while each TakeState call uses up the events it
 * returns.
 */
using Sorvane.Game.Battle.Core;
using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

// What the members see: a snapshot with the events since the last one, and each member's result at the end.
internal sealed partial class CoopVisit
{
    /// <summary>The state now, with the events recorded since the last call (which it clears).</summary>
    public CoopVisitState TakeState()
    {
        var characters = new List<CoopFighterState>();
        var enemies = new List<CoopEnemyState>();
        // The field is null until gathering ends, so until then both lists go out empty.
        if (field is { } battle)
        {
            foreach (var c in battle.characters)
            {
                if (c.data.IsEmpty)
                {
                    continue;
                }
                var bcs = c.data.bcs!;
                var timer = battle.battleSceneTimer;
                characters.Add(new CoopFighterState(c.slot, OwnerName(c.slot), c.data.saveNum,
                    c.data.characterData?.nickName ?? c.data.characterMaster?.CharacterName ?? "", bcs.nowHp, bcs.GetNowMaxHp(), bcs.nowMp,
                    bcs.statusList[1], c.data.activeBarRate.X, c.Shown, c.data.isWaitSkill,
                    [.. c.data.activSkillDataSetList.Select(s => new CoopSkillState(s.skillMaster.IndexNumber, s.skillMaster.SkillName,
                        s.GetNeedMpAmount(), s.skillMaster.Target, bcs.nowMp >= s.GetNeedMpAmount() && s.coolTime <= timer))]));
            }
            foreach (var e in battle.enemies)
            {
                var bm = e.battleMonster;
                if (bm.monsterNumber == -1 || bm.bcs is not { } bcs)
                {
                    continue;
                }
                enemies.Add(new CoopEnemyState(e.index, bm.monsterNumber, tables.monsterTable.All[bm.monsterNumber].MonsterName,
                    bcs.nowHp, bcs.statusList[0], bm.atkMeter, e.Shown));
            }
        }
        // The copy must come before Clear, which empties the list itself. Clearing also makes room
        // again, since Record drops events once 256 are waiting.
        var taken = events.ToArray();
        events.Clear();
        return new CoopVisitState(Id, Phase, Frame, battles, field?.IsBossStage == true ? 1 : BattleField.GROUP_COUNT,
            [.. characters], [.. enemies], taken, [.. Members.Select(m => m.Name)], [.. Members.Select(m => m.UserId)]);
    }

    /// <summary>What the member's save gets: the visit's experience, the all-clear reward, the drops, the defeated monsters, its used items.</summary>
    public CoopResult ResultOf(CoopMember member)
    {
        var booked = room.battleData;
        var kills = room.monsterData.monsterKillAmountList;
        var defeated = new List<int>();
        // The index is the monster number and the value its kill count, so 3 kills at index 2 add
        // 2, 2, 2.
        for (var number = 0; number < kills.Length; number++)
        {
            for (var k = 0; k < kills[number]; k++)
            {
                defeated.Add(number);
            }
        }
        // Experience, rewards, drops and kills come from the shared room save, so they are the
        // same for each member; only the characters and used items are its own. A member that
        // never entered gets an empty character list.
        return new CoopResult(Id, Phase, Stage.StageNumber, [.. (member.Characters ?? []).Select(c => c.saveNumber)],
            booked.getTotalExp, booked.allClearExp, booked.allClearBp, [.. booked.getItemList], [.. defeated],
            [.. member.Used.Select(u => new CoopItemStock(u.Key, u.Value))]);
    }

    /// <summary>
    /// The bounds test comes first: with two members, slot 7 is in row 2 and yields an empty name
    /// instead of an index error.
    /// </summary>
    private string OwnerName(int slot)
        => slot / 3 < Members.Count && slot < BattleField.HELPER_SLOT ? Members[slot / 3].Name : "";
}
