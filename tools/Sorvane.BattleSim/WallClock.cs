namespace Sorvane.BattleSim;

/// <summary>Real seconds, for the operator's figure of how fast a run went; no rule reads it.</summary>
internal static class WallClock
{
#pragma warning disable RS0030 // the one use of a real clock here: timing the run itself
    public static double Seconds => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
#pragma warning restore RS0030
}
