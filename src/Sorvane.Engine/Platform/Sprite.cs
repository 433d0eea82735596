namespace Sorvane.Engine.Platform;

/// <summary>A handle to a picture; the host turns the path into pixels.</summary>
public sealed record Sprite(string Path);
