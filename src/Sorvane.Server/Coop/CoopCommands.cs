using Sorvane.Game.Battle.Core;
using Sorvane.Game.Scenes;
using Sorvane.Game.Skills;
using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

/// <summary>
/// A member's commands, checked against the field before anything changes: only its own characters, living
/// targets that are in the battle, skills its character has and can pay now, items from its own stock.
/// </summary>
internal static class CoopCommands
{
    public static int QueueSkill(BattleField battle, CoopMember member, CoopCommand command)
    {
        if (!member.Owns(command.Slot))
        {
            return CoopCodes.NotYourCharacter;
        }
        var user = battle.characters[command.Slot];
        if (!user.IsAlive || user.data.isWaitSkill)
        {
            return CoopCodes.CannotUseNow;
        }
        var sds = user.data.activSkillDataSetList.Find(s => s.skillMaster.IndexNumber == command.Number);
        if (sds is null)
        {
            return CoopCodes.NotOwned;
        }
        var ally = sds.skillMaster.Target == (int)SkillTarget.my ? LivingCharacter(battle, command.Target) : null;
        var enemy = sds.skillMaster.Target == (int)SkillTarget.enemy && (uint)command.Target < (uint)battle.enemies.Length
            && battle.enemies[command.Target].IsAlive ? battle.enemies[command.Target] : null;
        // Skills of the other kinds only ever run by themselves, as in the game's command list.
        if (ally is null && enemy is null)
        {
            return CoopCodes.BadTarget;
        }
        if (user.Status!.nowMp < sds.GetNeedMpAmount() || sds.coolTime > battle.battleSceneTimer)
        {
            return CoopCodes.CannotUseNow;
        }
        if (ally is not null)
        {
            user.skillTargetCharacter = ally;
        }
        else
        {
            user.skillTargetEnemy = enemy;
        }
        user.data.nowSelectSkill = sds;
        user.QueueSkill(sds);
        return RoomCodes.Ok;
    }

    public static int UseItem(BattleField battle, CoopMember member, CoopCommand command, HomeMaster tables)
    {
        if (!member.Stock.TryGetValue(command.Number, out var left) || left <= 0 || tables.GetSelectIndexItem(command.Number) is not { } item)
        {
            return CoopCodes.NotOwned;
        }
        if (LivingCharacter(battle, command.Target) is not { } target)
        {
            return CoopCodes.BadTarget;
        }
        member.Stock[command.Number] = left - 1;
        member.Used[command.Number] = member.Used.GetValueOrDefault(command.Number) + 1;
        battle.items.Dispatch(item.Kouka, target.data);
        return RoomCodes.Ok;
    }

    private static CharacterFighter? LivingCharacter(BattleField battle, int slot)
        => (uint)slot < (uint)battle.characters.Length && battle.characters[slot] is { IsAlive: true } c ? c : null;
}
