using System.Globalization;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.Game.Skills;

/// <summary>
/// The numbers behind a skill's or an item's description, read from the effect tables that carry them out,
/// so the line shown can never disagree with what happens in battle.
/// </summary>
public static class KoukaNumbers
{
    public const string SEPARATOR = "　";

    private static readonly string[] s_targets = ["味方1人", "敵1体", "味方全員", "敵全体", "自分"];
    private static readonly string[] s_states = ["毒", "麻痺", "石化", "呪い"];

    /// <summary>The skill's numbers at plus level <paramref name="plus"/>: attribute, target, power, duration, MP and cool time.</summary>
    public static string Skill(SkillMaster skill, int plus) => Skill(skill, plus, skill.UseMP);

    /// <summary>The numbers of a skill on a battle map: its plus level and MP with the passive bonuses and cuts in place.</summary>
    public static string Skill(SkillDataSet sds)
    {
        ArgumentNullException.ThrowIfNull(sds);
        return Skill(sds.skillMaster, sds.GetPlusAmount(), sds.GetNeedMpAmount());
    }

    private static string Skill(SkillMaster skill, int plus, int mp)
    {
        var parts = new List<string> { "属性：" + Zokusei.Label(skill.Attribute) };
        if (skill.SkillGroup != 1)
        {
            parts.Add("パッシブ（常に効果）");
            return string.Join(SEPARATOR, parts);
        }
        parts.Add("対象：" + TargetName(skill.Target));
        if (Power(skill, plus) is { } power)
        {
            parts.Add("威力：" + power + "%");
        }
        if (Seconds(skill) is { } seconds)
        {
            parts.Add("効果時間：" + seconds.ToString(CultureInfo.InvariantCulture) + "秒");
        }
        parts.Add("消費MP：" + mp);
        parts.Add("再使用：" + skill.CoolTime + "秒");
        return string.Join(SEPARATOR, parts);
    }

    /// <summary>The damage as a share of a normal hit, for the effects that deal damage; none for support effects.</summary>
    public static int? Power(SkillMaster skill, int plus)
    {
        if ((uint)skill.Kouka >= (uint)ActiveEffectRows.All.Count)
        {
            return null;
        }
        var row = ActiveEffectRows.All[skill.Kouka];
        return row.Kind is ActiveKind.Single or ActiveKind.All or ActiveKind.Waves
            ? (int)MathF.Round(row.M.Of(plus) * 100)
            : null;
    }

    /// <summary>How long the effect's bonus or cut lasts, for the timed effects; none for the rest.</summary>
    public static int? Seconds(SkillMaster skill)
        => (uint)skill.Kouka < (uint)ActiveEffectRows.All.Count && ActiveSupportEffects.Seconds(ActiveEffectRows.All[skill.Kouka].Kind) is { } s
            ? (int)s
            : null;

    public static string TargetName(int target) => (uint)target < (uint)s_targets.Length ? s_targets[target] : "―";

    /// <summary>What the item does in numbers; empty for an item with no use.</summary>
    public static string Item(ItemMaster item)
    {
        var parts = new List<string>();
        if (item.UseBattle == 1 && (uint)item.Kouka < BattleItemKouka.EFFECT_COUNT)
        {
            var row = item.Kouka % 10;
            parts.Add(row switch
            {
                < 3 => "HP回復：最大HPの" + Percent(BattleItemKouka.RateOf(row)),
                < 6 => "MP回復：最大MPの" + Percent(BattleItemKouka.RateOf(row)),
                _ => s_states[row - 6] + "を治す",
            });
            parts.Add("対象：" + (item.Kouka >= 10 ? "味方全員" : "味方1人"));
            parts.Add("戦闘で使用");
        }
        switch (item.UseHome)
        {
            case 1:
                parts.Add("SP+" + ItemScreens.STAMINA_RESTORE + "（ホームで使用）");
                break;
            case 2:
                parts.Add("ドロップ率3倍×" + ItemScreens.DROP_BOOST_BATTLES + "戦（ホームで使用）");
                break;
        }
        return string.Join(SEPARATOR, parts);
    }

    private static string Percent(float rate) => ((int)MathF.Round(rate * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
