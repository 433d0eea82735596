namespace Sorvane.Game.Skills;

/// <summary>How a skill's targets are chosen; the skill table's Target column holds the value.</summary>
public enum SkillTarget
{
    my = 0,
    enemy = 1,
    sokuAllMy = 2,
    sokuAllEnemy = 3,
    sokuMy = 4,
}
