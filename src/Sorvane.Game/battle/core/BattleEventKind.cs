namespace Sorvane.Game.Battle.Core;

/// <summary>What happened in the fight, for whoever shows it.</summary>
public enum BattleEventKind
{
    /// <summary>The fighter attacked or used a skill (its "Atk" motion).</summary>
    Attacked,

    /// <summary>The fighter took a hit of <see cref="BattleEvent.Amount"/> (0 when nullified or petrified).</summary>
    Damaged,

    /// <summary>The character's passive heal at its full gauge restored <see cref="BattleEvent.Amount"/> HP.</summary>
    Healed,

    /// <summary>The character's automatic or queued skill ran (<see cref="BattleEvent.Skill"/>, null for an empty queue).</summary>
    SkillUsed,

    /// <summary>Bars or state icons of the fighter changed.</summary>
    StateChanged,

    /// <summary>The fighter went down and left the battle.</summary>
    Fell,

    /// <summary>Helpers joined the helper row (called or summoned).</summary>
    HelpersJoined,

    /// <summary>The last enemy fell; raised again for every further hit on a fallen last enemy.</summary>
    Won,

    /// <summary>Nobody is left who could fight.</summary>
    Lost,

    /// <summary>The battle is over and its screen closes (a second after the win, or on leaving).</summary>
    Closed,
}
