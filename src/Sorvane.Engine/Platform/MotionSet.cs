namespace Sorvane.Engine.Platform;

/// <summary>A handle to a set of named motions (for example "Atk" and "Damage").</summary>
public sealed record MotionSet(string Path);
