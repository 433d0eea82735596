using Sorvane.Game.Battle;

namespace Sorvane.Game.Data;

// Battle-time records made from the derived character values and from the monster rows.
public sealed partial class CharacterMaster
{
    /// <summary>A status record from this master's derived values; later battle changes never reach the master.</summary>
    public BattleCharacterStatus MakeBattleCharacterStatus()
    {
        var bcs = new BattleCharacterStatus
        {
            atk = atk,
            def = def,
        };
        Array.Copy(statusList, bcs.statusList, bcs.statusList.Length);
        Array.Copy(aAtkList, bcs.aAtkList, bcs.aAtkList.Length);
        Array.Copy(aDefList, bcs.aDefList, bcs.aDefList.Length);
        bcs.nowHp = bcs.GetNowMaxHp();
        bcs.nowMp = bcs.statusList[1];
        bcs.speed = Math.Min((bcs.statusList[5] + 700) / 700f, BattleMapMaster.MAX_SPEED);
        return bcs;
    }
}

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
