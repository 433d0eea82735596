using Sorvane.Game.Skills;

namespace Sorvane.Game.Battle.Core;

/// <summary>One entry of the battle's event stream.</summary>
public readonly record struct BattleEvent(BattleEventKind Kind, Fighter? Fighter, int Amount, SkillDataSet? Skill);
