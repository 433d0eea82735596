using Sorvane.Game.Battle;

namespace Sorvane.Game.Data;

public static class MonsterMasterBattle
{
    /// <summary>Scales the monster's start values by the drawn level into <paramref name="bm"/>'s new status record.</summary>
    public static void MakeBattleMonsterStatus(this MonsterMaster mm, BattleMonster bm)
    {
        var bcs = new BattleCharacterStatus();
        bm.bcs = bcs;
        var up = bm.level * mm.UpAmount;
        bm.attributeNumber = mm.AttributeNumber;
        int[] start = [mm.sHp, mm.sMp, mm.sStr, mm.sInt, mm.sVit, mm.sAgi, mm.sDex];
        for (var i = 0; i < start.Length; i++)
        {
            bcs.statusList[i] = start[i] + up;
        }
        bcs.nowHp = bcs.statusList[0];
        bcs.nowMp = bcs.statusList[1];
        bcs.atk = bcs.statusList[2];
        bcs.def = bcs.statusList[4];
        Array.Fill(bcs.aAtkList, mm.aAtk + up);
        Array.Fill(bcs.aDefList, mm.aDef + up);
        // Speed comes from the unscaled AGI: a monster does not get faster with its level.
        bcs.speed = Math.Min((mm.sAgi + 800) / 800f, BattleMapMaster.MAX_SPEED);
        bm.getExp = mm.DefaultExp + bm.level * mm.UpExpRate;
    }
}
