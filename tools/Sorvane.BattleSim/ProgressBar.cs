namespace Sorvane.BattleSim;

/// <summary>A one-line progress bar on the error stream, so the figures on standard output stay clean.</summary>
public sealed class ProgressBar(TextWriter output, int total, int width = 40)
{
    private int shown = -1;

    public void Report(int done)
    {
        var filled = total == 0 ? width : done * width / total;
        if (filled == shown && done != total)
        {
            return;
        }
        shown = filled;
        output.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total}");
        if (done == total)
        {
            output.WriteLine();
        }
    }
}
