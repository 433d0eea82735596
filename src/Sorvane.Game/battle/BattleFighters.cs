using Sorvane.Game.Data;

namespace Sorvane.Game.Battle;

/// <summary>A combatant as the effect tables see it: its numbers, and a way to refresh what shows them.</summary>
public interface IBattleFighter
{
    /// <summary>The status record; null for an empty slot.</summary>
    BattleCharacterStatus? Status { get; }

    /// <summary>Refreshes the bars and state icons (nothing to do where nothing is drawn).</summary>
    void StatusUpdate();
}

/// <summary>A character slot's fighter: the battle screen's actor, or the simulator's plain one.</summary>
public interface ICharacterFighter : IBattleFighter
{
    /// <summary>The slot's data: skills, queued skill, gauge.</summary>
    BattleCharacterData SlotData { get; }

    void SetMotionTrigger(string triggerName);
}

/// <summary>An enemy slot's fighter.</summary>
public interface IEnemyFighter : IBattleFighter
{
    /// <summary>A damage event with its defeat processing.</summary>
    void NormalDamage(int damage);
}

/// <summary>The running fight as the effect tables reach it: who still stands, and the helper summon.</summary>
public interface IBattleField
{
    /// <summary>True while the battle runs; follow-up hits stop when it is over.</summary>
    bool IsFighting { get; }

    /// <summary>The shown characters with HP above 0, in slot order (a new list each call).</summary>
    IReadOnlyList<ICharacterFighter> AliveCharacterFighters();

    /// <summary>The shown enemies with HP above 0, in order (a new list each call).</summary>
    IReadOnlyList<IEnemyFighter> AliveEnemyFighters();

    void CreateHelpCharacter(CharacterData[] cdList);
}
