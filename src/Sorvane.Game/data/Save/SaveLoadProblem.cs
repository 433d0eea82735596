namespace Sorvane.Game.Data;

/// <summary>What the title screen tells the player about the last load of the save.</summary>
public enum SaveLoadProblem
{
    /// <summary>The document was damaged; the one saved before it was restored.</summary>
    RestoredFromBackup,

    /// <summary>The document was damaged; the newest good generation, kept at an earlier start, was restored.</summary>
    RestoredFromGeneration,

    /// <summary>No good document was found; a new game began and the damaged files are kept aside.</summary>
    StartedOver,
}
