
namespace Sorvane.LoadRun;

/// <summary>A fault the run injects, at a number of seconds after the players started.</summary>
internal sealed record FaultPlan(FaultKind Kind, double AtSeconds);
