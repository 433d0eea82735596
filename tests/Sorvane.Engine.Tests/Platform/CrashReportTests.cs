/*
 * Checks the text files that CrashReport.Write leaves for an exception: their name, their contents
 * and the blanking of secrets. Each test passes a really thrown exception and a fixed time, then
 * reads the file back from a folder of its own, which Dispose removes.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// The +09:00 offset shows the conversion to UTC: 09:30:15.250 here becomes 00:30:15.250 in
    /// both the file name and the text.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 12, 25, 9, 30, 15, 250, TimeSpan.FromHours(9));
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sorvane-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is only named by the test, not created, so it exists only once a report was
        // written.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Throws and catches, because an exception that was only constructed has no stack trace, and
    /// the report must show this method's name.
    /// </summary>
    private static Exception Thrown(string message)
    {
        try
        {
            throw new InvalidDataException(message);
        }
        catch (InvalidDataException e)
        {
            return e;
        }
    }

    [Fact]
    public void A_report_holds_the_time_version_exception_and_stack_and_two_at_once_keep_both_files()
    {
        var first = CrashReport.Write(folder, "1.2.3", "main", Thrown("save tree broken"), At);
        // The same time gives the same base name, so the second report must pick another one
        // instead of overwriting the first.
        var second = CrashReport.Write(folder, "1.2.3", "main", Thrown("again"), At);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("crash-20261225-003015-250.txt", Path.GetFileName(first));
        var text = File.ReadAllText(first!);
        Assert.Contains("time: 2026-12-25 00:30:15.250 UTC", text);
        Assert.Contains("version: 1.2.3", text);
        Assert.Contains("where: main", text);
        Assert.Contains("System.IO.InvalidDataException: save tree broken", text);
        Assert.Contains(nameof(Thrown), text);
    }

    [Theory]
    [InlineData("POST /mydata secret=abc123&name=x", "secret=***&name=x")]
    [InlineData("bad setting publisher-key: MIIBIjAN", "publisher-key=***")]
    [InlineData("password=hunter2 rejected", "password=*** rejected")]
    [InlineData("token = eyJhbGci", "token=***")]
    public void Secret_looking_values_in_a_message_are_blanked(string message, string shown)
    {
        var path = CrashReport.Write(folder, "1.0.0", "main", Thrown(message), At)!;
        var text = File.ReadAllText(path);

        Assert.Contains(shown, text);
        Assert.DoesNotContain(message, text);
    }
}
