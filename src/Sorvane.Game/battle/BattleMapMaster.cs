using Sorvane.Engine;

namespace Sorvane.Game.Battle;

/// <summary>The battle map's controller: one per visit to a stage.</summary>
public sealed partial class BattleMapMaster : Behaviour
{
    public const float MAX_SPEED = 5.0f;

    public static BattleMapMaster? s_BattleMapMaster;
}
