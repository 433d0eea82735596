using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.BattleSim;

/// <summary>A run's tables, save, battle rows and stage, and what the set-up had to tell about the save (or null).</summary>
public sealed record SimSetup(HomeMaster Home, SaveData Save, int[] Rows, StageMaster Stage, string? Note);
