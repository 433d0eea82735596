namespace Sorvane.Server.Storage;

/// <summary>Hears of the writes other server instances make to a shared database.</summary>
internal interface ISharedWriteObserver
{
    /// <summary>From now on every committed write to a player is announced.</summary>
    void Listening();

    /// <summary>Announcements may have been missed and may be missed until <see cref="Listening"/> again.</summary>
    void NotListening();

    /// <summary>A player's record was changed or removed, by any instance.</summary>
    void PlayerWritten(string uid);

    /// <summary>A player's secret hash was changed, by any instance.</summary>
    void SecretMoved(string uid);
}
