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

    /// <summary>The battle timer of the running battle screen; the battle sets it.</summary>
    public static Func<float> BattleTimer { get; set; } = () => 0f;

    public void SetCoolTime() => coolTime = BattleTimer() + skillMaster.CoolTime;

    public int GetPlusAmount() => skillData.plusAmount + addPassivePlusAmount;

    public int GetNeedMpAmount() => Math.Max(1, (int)((1f - addPassiveMpDownRate) * skillMaster.UseMP));
}
