/*
 * Checks the line format and lifetime of FileLog, and that CompositeLog passes lines on to its
 * members. FileLog gets its clock as a function, so a fixed time makes whole lines comparable.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class LogTests
{
    /// <summary>
    /// The milliseconds and the offset are there to be seen in the stamp: unlike crash reports, log
    /// lines keep local time with its offset.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 4, 1, 12, 0, 0, 250, TimeSpan.FromHours(9));

    [Fact]
    public void The_file_log_appends_stamped_lines_with_their_level_and_exception()
    {
        using var folder = new TempDirectory();
        var path = folder.File("logs/game.log");
        using (var log = new FileLog(path, () => Noon))
        {
            log.Info("起動");
            log.Error("失敗", new InvalidOperationException("details"));
        }

        // The first log is closed by now. A second one on the same path must add to the file, not
        // empty it.
        using (var log = new FileLog(path, () => Noon))
        {
            log.Warn("again");
        }

        var lines = File.ReadAllLines(path);
        // Levels are padded to five characters, so INFO and WARN are followed by two spaces and
        // ERROR by one.
        Assert.Equal("2025-04-01 12:00:00.250 +09:00 INFO  起動", lines[0]);
        Assert.Equal("2025-04-01 12:00:00.250 +09:00 ERROR 失敗", lines[1]);
        Assert.StartsWith("System.InvalidOperationException: details", lines[2]);
        // Counted from the end, because the exception may take more than one line.
        Assert.Equal("2025-04-01 12:00:00.250 +09:00 WARN  again", lines[^1]);
    }

    [Fact]
    public void A_line_logged_after_the_file_log_was_closed_is_dropped()
    {
        using var folder = new TempDirectory();
        var log = new FileLog(folder.File("a.log"), () => Noon);
        log.Dispose();

        log.Info("late");

        // The read would throw if there were no file, so this also shows that opening the log
        // creates it.
        Assert.Empty(File.ReadAllText(folder.File("a.log")));
    }

    [Fact]
    public void The_composite_log_sends_every_line_to_each_log()
    {
        var first = new MemoryLog();
        var second = new MemoryLog();
        ILog log = new CompositeLog(first, second);

        log.Warn("SoundManager Instance Error");
        log.Error("boom");

        foreach (var memory in new[] { first, second })
        {
            Assert.Equal([LogLevel.Warn, LogLevel.Error], memory.Entries.Select(e => e.Level));
            Assert.True(memory.Contains("Instance Error"));
        }
    }
}
