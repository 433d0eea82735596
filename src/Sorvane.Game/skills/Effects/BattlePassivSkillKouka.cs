using Sorvane.Engine;
using Sorvane.Game.Battle;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The passive effects, run once per skill when a battle map sets up its party; they change only the owner.</summary>
public sealed partial class BattlePassivSkillKouka
{
    public const int EFFECT_COUNT = 36;

    public List<Action<BattleCharacterData, SkillDataSet>>? passivSkillActionsList;

    /// <summary>The slots the group and sister bonuses count; the battle map's twelve unless given.</summary>
    public Func<IEnumerable<BattleCharacterData>>? slots;

    public void Build() => passivSkillActionsList ??= [.. PassiveEffectRows.Build(Slots)];

    private IEnumerable<BattleCharacterData> Slots()
        => slots?.Invoke() ?? BattleMapMaster.s_BattleMapMaster!.battleMapPanel.battleCharacters.Select(a => a.battleCharacterData);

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
    public static void ChangeNeedMpAmount(BattleCharacterData bcd, SkillDataSet sds, float addRateAmount)
    {
        foreach (var active in bcd.activSkillDataSetList)
        {
            if (active.skillMaster.Attribute == sds.skillMaster.Attribute)
            {
                active.addPassiveMpDownRate += addRateAmount;
                Runtime.Current.Log.Info("属性おなじため高めた" + BattleActiveSkillKouka.FloatText(active.addPassiveMpDownRate));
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
