/*
 * Turns the battle field into the records that members are sent: one method for the characters,
 * one for the monsters. Both walk the field's arrays in order, skip places that hold nobody, and
 * copy the current values without changing the battle. Each record carries its slot or index,
 * because skipping makes list positions differ from field positions and commands address targets
 * by field position.
 */
using Sorvane.Game.Battle.Core;
using Sorvane.Game.Scenes;
using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

/// <summary>What the members see of the field: the characters with their owners and usable skills, the monsters.</summary>
internal static class CoopFieldState
{
    public static CoopFighterState[] Characters(BattleField battle, IReadOnlyList<CoopMember> members)
    {
        var characters = new List<CoopFighterState>();
        foreach (var c in battle.characters)
        {
            if (c.data.IsEmpty)
            {
                continue;
            }
            var bcs = c.data.bcs!;
            var timer = battle.battleSceneTimer;
            // The last skill value says whether MP and cool-down allow it now, the same two tests
            // CoopCommands.QueueSkill makes; that method still checks life, waiting and target.
            characters.Add(new CoopFighterState(c.slot, OwnerName(members, c.slot), c.data.saveNum,
                c.data.characterData?.nickName ?? c.data.characterMaster?.CharacterName ?? "", bcs.nowHp, bcs.GetNowMaxHp(), bcs.nowMp,
                bcs.statusList[1], c.data.activeBarRate.X, c.Shown, c.data.isWaitSkill,
                [.. c.data.activSkillDataSetList.Select(s => new CoopSkillState(s.skillMaster.IndexNumber, s.skillMaster.SkillName,
                    s.GetNeedMpAmount(), s.skillMaster.Target, bcs.nowMp >= s.GetNeedMpAmount() && s.coolTime <= timer))]));
        }
        return [.. characters];
    }

    public static CoopEnemyState[] Enemies(BattleField battle, HomeMaster tables)
    {
        var enemies = new List<CoopEnemyState>();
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
        return [.. enemies];
    }

    /// <summary>
    /// Three slots form a row and the row is the member's index, so slot 4 gives members[1].
    /// </summary>
    private static string OwnerName(IReadOnlyList<CoopMember> members, int slot)
        => slot / 3 < members.Count && slot < BattleField.HELPER_SLOT ? members[slot / 3].Name : "";
}
