using System.Text;

namespace Sorvane.Server.Tests.Support;

/// <summary>A console stand-in that keeps what was written and reports the first line containing a text.</summary>
public sealed class LineWatcher(string awaited) : TextWriter
{
    private readonly StringBuilder text = new();
    private readonly TaskCompletionSource<string> seen = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public override Encoding Encoding => Encoding.UTF8;

    public Task<string> Seen => seen.Task;

    public override string ToString()
    {
        lock (text)
            return text.ToString();
    }

    public override void Write(char value)
    {
        lock (text)
        {
            text.Append(value);
            if (value != '\n')
                return;
            var lines = text.ToString().Split('\n');
            var line = lines[^2];
            if (line.Contains(awaited, StringComparison.Ordinal))
                seen.TrySetResult(line);
        }
    }
}
