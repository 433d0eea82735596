using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The passive effects, run once per skill when a battle map sets up its party; they change only the owner.</summary>
public sealed class BattlePassivSkillKouka(BattleField field)
{
    public const int EFFECT_COUNT = 36;

    public List<Action<BattleCharacterData, SkillDataSet>>? passivSkillActionsList;

    /// <summary>Makes the table once; the group and sister bonuses count the field's twelve slots.</summary>
    public void Build() => passivSkillActionsList ??= [.. PassiveEffectRows.Build(field.Slots, field.Log)];

    /// <summary>Runs entry <paramref name="kouka"/>; a number outside the table does nothing.</summary>
    public void Dispatch(int kouka, BattleCharacterData bcd, SkillDataSet sds)
    {
        if (passivSkillActionsList is { } list && (uint)kouka < (uint)list.Count)
        {
            list[kouka](bcd, sds);
        }
    }

    /// <summary>Plus levels for the owner's active skills of the same Attribute and SkillAttribute.</summary>
    public static void AddActiveSkillPlusAmount(BattleCharacterData bcd, SkillDataSet sds, int addAmount)
    {
        foreach (var active in bcd.activSkillDataSetList)
        {
            if (active.skillMaster.Attribute == sds.skillMaster.Attribute && active.skillMaster.SkillAttribute == sds.skillMaster.SkillAttribute)
            {
                active.addPassivePlusAmount += addAmount;
            }
        }
    }

    /// <summary>An MP-cost cut for the owner's active skills of the same Attribute; rates add up.</summary>
    public static void ChangeNeedMpAmount(BattleCharacterData bcd, SkillDataSet sds, float addRateAmount, ILog log)
    {
        foreach (var active in bcd.activSkillDataSetList)
        {
            if (active.skillMaster.Attribute == sds.skillMaster.Attribute)
            {
                active.addPassiveMpDownRate += addRateAmount;
                log.Info("属性おなじため高めた" + BattleActiveSkillKouka.FloatText(active.addPassiveMpDownRate));
            }
        }
    }

    public static void AllStatusUp(BattleCharacterData bcd, int addAmount)
    {
        var bcs = bcd.bcs!;
        for (var i = 0; i < bcs.statusList.Length; i++)
        {
            bcs.statusList[i] += addAmount;
        }
        bcs.atk += addAmount;
        bcs.def += addAmount;
        Refill(bcs);
    }

    public static void AllStatusRateUp(BattleCharacterData bcd, float addRateAmount)
    {
        var bcs = bcd.bcs!;
        for (var i = 0; i < bcs.statusList.Length; i++)
        {
            bcs.statusList[i] = (int)(bcs.statusList[i] * addRateAmount);
        }
        bcs.atk = (int)(bcs.atk * addRateAmount);
        bcs.def = (int)(bcs.def * addRateAmount);
        Refill(bcs);
    }

    internal static void Refill(BattleCharacterStatus bcs)
    {
        bcs.nowHp = bcs.statusList[0];
        bcs.nowMp = bcs.statusList[1];
    }
}
