using Sorvane.Game.Data;

namespace Sorvane.Game.Skills;

/// <summary>The order the skill screen gives a skill list, which is also the order skills are tried in battle.</summary>
public static class SkillSort
{
    /// <summary>Sorts in place by plus level, then by skill number; equal entries keep their order.</summary>
    public static void ByPlusThenNumber(List<SkillData> skills)
    {
        var sorted = skills.OrderBy(s => s.plusAmount).ThenBy(s => s.skillIndexNumber).ToList();
        skills.Clear();
        skills.AddRange(sorted);
    }
}
