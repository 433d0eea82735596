namespace Sorvane.Game.Field;

/// <summary>How an area stands on the world map: not yet reachable, open, or with its boss beaten.</summary>
public enum AreaState
{
    /// <summary>An area with no stages: the world does not go there, and the map shows nothing.</summary>
    None,
    Locked,
    Open,
    Cleared,
}
