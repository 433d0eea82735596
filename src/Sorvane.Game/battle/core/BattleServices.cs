using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Battle.Core;

/// <summary>
/// What the battle rules use from outside: the random source and log, the character and monster tables, and the
/// save tree the visit reads its parties from and books its rewards into (in memory; the rules never store it).
/// With the stage table, a beaten boss opens the next area only when that area holds stages.
/// </summary>
public sealed record BattleServices(IRandomSource Random, ILog Log, CharacterTable Characters, MonsterTable Monsters, SaveData Save, StageTable? Stages = null)
{
    /// <summary>The table set summoned helpers are computed with; null: the Home one (a server passes its own).</summary>
    public HomeMaster? Tables { get; init; }
}
