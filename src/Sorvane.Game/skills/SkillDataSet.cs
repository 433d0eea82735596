using Sorvane.Game.Data;

namespace Sorvane.Game.Skills;

/// <summary>A learned skill as a battle map uses it: cooldown deadline and passive bonuses.</summary>
public sealed class SkillDataSet
{
    public required SkillMaster skillMaster;
    public required SkillData skillData;
    public float coolTime = 0;
    public int addPassivePlusAmount = 0;
    public float addPassiveMpDownRate = 0;

    /// <summary>The skill is ready again <see cref="SkillMaster.CoolTime"/> seconds after <paramref name="battleTimer"/>.</summary>
    public void SetCoolTime(float battleTimer) => coolTime = battleTimer + skillMaster.CoolTime;

    public int GetPlusAmount() => skillData.plusAmount + addPassivePlusAmount;

    public int GetNeedMpAmount() => Math.Max(1, (int)((1f - addPassiveMpDownRate) * skillMaster.UseMP));
}
