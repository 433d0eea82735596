namespace Sorvane.Game.Data;

/// <summary>A learned skill: a skill number and the plus level merged copies gave it.</summary>
public sealed class SkillData
{
    public int skillIndexNumber;
    public int plusAmount;

    public string GetPlusAmountText() => plusAmount > 0 ? "+" + plusAmount : "";
}
