namespace Sorvane.Engine;

/// <summary>An exception the fault barrier caught: where it was thrown, for which behaviour, in which scene.</summary>
/// <param name="Where">The kind of work that threw: "Update", "routine", "timer", "reply", "input", ...</param>
/// <param name="Behaviour">The behaviour that was stopped, or null when the work had no owner.</param>
/// <param name="Exception">What was thrown.</param>
/// <param name="Scene">The scene that was active, or null before the first load.</param>
public sealed record Fault(string Where, Behaviour? Behaviour, Exception Exception, string? Scene);
