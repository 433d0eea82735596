namespace Sorvane.Engine.Platform;

/// <summary>An earlier value of a key that the store still holds.</summary>
/// <param name="Name">The store's name for it (the file name for a file store), used to set it aside.</param>
/// <param name="Text">The value.</param>
/// <param name="IsBackup">True for the value the last write replaced; false for a kept generation.</param>
public sealed record StoredValue(string Name, string Text, bool IsBackup);
