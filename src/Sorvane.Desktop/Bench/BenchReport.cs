/*
 * Turns the figures a bench run has gathered into text: Format builds the printed report and
 * FrameLog the per-frame CSV. BenchSession passes in the driver's results and writes the output;
 * nothing is kept here between calls. Numbers are formatted with the invariant culture, so the
 * output reads the same under any system language. Screens are matched by name, so names must be
 * unique within a run.
 */
using System.Globalization;
using System.Text;

namespace Sorvane.Desktop.Bench;

/// <summary>The bench's figures as a plain table, one row per screen, then the start and memory lines.</summary>
public static class BenchReport
{
    public const string WHAT_IS_MEASURED =
        "frame = wall time from the frame's first Update (input, bench step, engine tick) through Draw (the widget tree "
        + "into the window) to the return of present (the swap, where the software rasterizer finishes); "
        + "the wait for the next 36 fps tick is not included";

    public static string Format(IEnumerable<FrameStats> screens, IEnumerable<(string Screen, FrameParts Mean)> parts,
        IEnumerable<(string Screen, double Ms)> processor, TimeSpan? firstFrame, TimeSpan preparation, long? peakResidentBytes, long managedHeapBytes,
        (long? InBattle, long? AfterLeaving) battleResident = default)
    {
        var rows = screens.ToList();
        // Max throws on an empty sequence, so a run that stopped before its first screen falls
        // back to the width of the heading.
        var width = Math.Max("screen".Length, rows.Count == 0 ? 0 : rows.Max(r => r.Screen.Length));
        var text = new StringBuilder();
        text.AppendLine(WHAT_IS_MEASURED);
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"{"screen".PadRight(width)}  {"frames",6}  {"mean",7}  {"p50",7}  {"p95",7}  {"p99",7}  {"max",7}  (ms)"));
        foreach (var r in rows)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Screen.PadRight(width)}  {r.Frames,6}  {r.Mean,7:F2}  {r.P50,7:F2}  {r.P95,7:F2}  {r.P99,7:F2}  {r.Max,7:F2}"));
        }
        // ToDictionary throws if two screens share a name. The driver leaves out screens with
        // fewer than two frames, and the lookup below then prints 0.0 for them.
        var cpu = processor.ToDictionary(p => p.Screen, p => p.Ms);
        foreach (var (screen, mean) in parts)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{screen}: mean update {mean.Update:F2} ms, draw {mean.Draw:F2} ms, present {mean.Present:F2} ms ({mean.DrawCalls} draw calls, {mean.Sprites} sprites); process CPU {cpu.GetValueOrDefault(screen):F1} ms/frame (all threads)"));
        }
        // Preparing the save happens before the first frame and is the bench's own work, so it is
        // taken off: 2400 ms with 900 ms of preparation prints 1500.
        text.AppendLine(firstFrame is { } first
            ? string.Create(CultureInfo.InvariantCulture,
                $"first frame presented: {(first - preparation).TotalMilliseconds:F0} ms after process start (the bench's save preparation, {preparation.TotalMilliseconds:F0} ms, not counted)")
            : "first frame presented: never");
        text.AppendLine(peakResidentBytes is { } peak
            ? string.Create(CultureInfo.InvariantCulture, $"peak resident memory (VmHWM): {Mb(peak):F1} MB; managed heap at the end: {Mb(managedHeapBytes):F1} MB{Collections()}")
            : string.Create(CultureInfo.InvariantCulture, $"peak resident memory: not available here; managed heap at the end: {Mb(managedHeapBytes):F1} MB{Collections()}"));
        // Matches only when both values are present, so a run that failed before the end of
        // LeaveBattle leaves this line out.
        if (battleResident is ({ } inBattle, { } after))
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"resident memory (VmRSS) at the battle's end: {Mb(inBattle):F1} MB; on the hub 8 s after leaving it: {Mb(after):F1} MB"));
        }
        return text.ToString();
    }

    /// <summary>
    /// Every measured frame as CSV (screen, frame, update, draw, present, total in ms, draw calls, sprites), to see
    /// where slow frames fall.
    /// </summary>
    public static string FrameLog(IEnumerable<(string Screen, IReadOnlyList<FrameParts> Frames)> screens)
    {
        var text = new StringBuilder("screen,frame,update,draw,present,total,draws,sprites\n");
        foreach (var (screen, frames) in screens)
        {
            // The frame number starts at 0 again for each screen.
            for (var i = 0; i < frames.Count; i++)
            {
                var f = frames[i];
                // Columns follow the header's order. The name is quoted because it contains
                // commas, and is not escaped, so it must not contain a double quote. A culture
                // with decimal commas would split the numbers into extra columns.
                text.Append(string.Create(CultureInfo.InvariantCulture, $"\"{screen}\",{i},{f.Update:F3},{f.Draw:F3},{f.Present:F3},{f.Total:F3},{f.DrawCalls},{f.Sprites}\n"));
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Counts cover the process from its start up to this call, not just the measured frames. A
    /// collection of a higher generation also counts in the lower ones: gen0 12, gen1 5 means 7
    /// stopped at generation 0.
    /// </summary>
    private static string Collections() =>
        string.Create(CultureInfo.InvariantCulture, $"; collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms in all");

    /// <summary>
    /// The divisor is a double, so fractions survive: 1,572,864 bytes gives 1.5.
    /// </summary>
    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
