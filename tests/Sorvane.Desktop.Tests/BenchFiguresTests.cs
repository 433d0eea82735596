/*
 * Checks the figures a bench run reports and the setup it runs on: percentiles and screen
 * summaries, the frame log, memory read from process status text, the prepared experience, the
 * party count and the data folder. Most tests hand fixed input to one static method and compare
 * the exact result. The cover test also uses Overlap, a separate calculation of the shared area,
 * to check its own expected bands. The two session tests work on real folders, where the order of
 * opening, checking and disposing matters.
 */
using Sorvane.Desktop.Bench;
using Sorvane.Desktop.Drawing;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;

namespace Sorvane.Desktop.Tests;

public sealed class BenchFiguresTests
{
    [Theory]
    [InlineData(100, 99, 99)] // 1..100: the 99th value
    [InlineData(100, 50, 50)]
    [InlineData(360, 99, 357)] // three frames may be slower than the p99 of 360
    [InlineData(20, 95, 19)] // whole percents stay exact: not rank 20
    [InlineData(4, 50, 2)]
    [InlineData(1, 99, 1)]
    [InlineData(7, 100, 7)]
    public void Percentiles_are_nearest_rank(int count, double percent, double expected)
    {
        // The values are 1 to count, so the expected value is also the rank. For 360 values at 99
        // percent, 356.4 rounds up to rank 357, which leaves 358, 359 and 360 above it.
        var values = Enumerable.Range(1, count).Select(i => (double)i).ToArray();
        Assert.Equal(expected, FrameStats.Percentile(values, percent));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(101)]
    public void Percentiles_outside_0_to_100_are_refused(double percent)
        => Assert.Throws<ArgumentOutOfRangeException>(() => FrameStats.Percentile([1.0], percent));

    [Theory]
    [InlineData(null, 3)] // all three parties unless asked
    [InlineData("1", 1)]
    [InlineData("2", 2)]
    [InlineData("0", 1)] // a battle needs a party
    [InlineData("9", 3)] // the save holds three
    public void The_parties_sent_to_battle_stay_within_the_saves_three(string? asked, int expected)
    {
        // A null leaves the key out of the settings altogether, which is a different case from a
        // value that is out of range.
        var settings = asked is null ? Settings.Empty : Settings.Empty.With("bench-parties", asked);
        Assert.Equal(expected, BenchPlan.From(settings).Parties);
    }

    [Fact]
    public void A_screen_summary_sorts_its_frames_and_a_screen_without_frames_is_all_zero()
    {
        // The input is unsorted on purpose. Sorted it is 1, 2, 3, 4, 40: the mean is 50 / 5 = 10,
        // the median is rank 3, and the 95th percentile is rank 4.75 rounded up to 5, so it equals
        // the maximum.
        var stats = FrameStats.Of("list", [4.0, 1.0, 3.0, 2.0, 40.0]);
        Assert.Equal(("list", 5, 10.0, 3.0, 40.0, 40.0, 40.0), (stats.Screen, stats.Frames, stats.Mean, stats.P50, stats.P95, stats.P99, stats.Max));
        Assert.Equal(new FrameStats("none", 0, 0, 0, 0, 0, 0), FrameStats.Of("none", []));
    }

    [Fact]
    public void The_frame_log_keeps_every_frame_in_order_with_a_point_for_decimals_whatever_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a decimal comma, which would split one figure into two columns of the log.
        // The finally block puts the culture back, so code that runs later in this context does
        // not inherit it.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            // The total is the sum of the three times, 1.5 + 2.25 + 3 = 6.75, and the second frame
            // leaves out draws and sprites to show that they count as 0. The screen's name holds a
            // comma, so it must come out quoted.
            var log = BenchReport.FrameLog([("list, scrolled", [new FrameParts(1.5, 2.25, 3, 40, 800), new FrameParts(0.5, 1, 2)])]);
            Assert.Equal(
                "screen,frame,update,draw,present,total,draws,sprites\n"
                + "\"list, scrolled\",0,1.500,2.250,3.000,6.750,40,800\n"
                + "\"list, scrolled\",1,0.500,1.000,2.000,3.500,0,0\n",
                log);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// A kB here is 1024 bytes: 524288 × 1024 = 536870912. The field name must match whole, so
    /// VmHWMX does not answer for VmHWM, and a missing field gives null rather than 0.
    /// </summary>
    [Theory]
    [InlineData("Name:\tdotnet\nVmPeak:\t 9000 kB\nVmHWM:\t  524288 kB\nVmRSS:\t  1024 kB\n", "VmHWM", 536870912L)]
    [InlineData("VmRSS: 1 kB", "VmRSS", 1024L)]
    [InlineData("VmHWM:\t  12 MB\n", "VmHWM", null)] // another unit is not guessed at
    [InlineData("VmHWMX:\t 5 kB\n", "VmHWM", null)]
    [InlineData("", "VmHWM", null)]
    public void Memory_lines_of_proc_status_are_read_as_bytes(string status, string field, long? expected)
        => Assert.Equal(expected, ProcessFigures.ParseStatusLine(status, field));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(14)]
    [InlineData(60)]
    public void The_prepared_experience_reaches_the_level_and_one_point_less_does_not(int level)
    {
        var master = new CharacterMaster();
        Assert.Equal(level, master.CalcLevel(new CharacterData { exp = BenchSave.ExpForLevel(level) }));
        // From level 2 up the threshold is held from both sides, so experience that overshoots the
        // level's start fails as well.
        if (level > 1)
        {
            Assert.Equal(level - 1, master.CalcLevel(new CharacterData { exp = BenchSave.ExpForLevel(level) - 1 }));
        }
    }

    public static TheoryData<RectF, RectF, RectF[]> Covers => new()
    {
        // A screen's sheet below the header leaves the header band of the backdrop.
        { new RectF(0, 0, 2208, 1242), new RectF(0, 130, 2208, 1112), [new RectF(0, 0, 2208, 130)] },
        { new RectF(0, 0, 100, 100), new RectF(-10, -10, 200, 200), [] },
        { new RectF(0, 0, 100, 100), new RectF(100, 0, 50, 100), [new RectF(0, 0, 100, 100)] }, // touching is not covering
        // A hole in the middle leaves a frame of four bands that do not overlap.
        { new RectF(0, 0, 100, 100), new RectF(40, 30, 20, 10),
            [new RectF(0, 0, 100, 30), new RectF(0, 40, 100, 60), new RectF(0, 30, 40, 10), new RectF(60, 30, 40, 10)] },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void What_a_cover_leaves_of_a_box_is_at_most_four_bands(RectF box, RectF cover, RectF[] expected)
    {
        // Subtract adds its bands to the caller's list. The comparison is by position, so the
        // order counts too: above, below, left, right.
        var left = new List<RectF>();
        SurfaceRenderer.Subtract(box, cover, left);
        Assert.Equal(expected, left);
        // The bands must add up to the box less the shared area. For the hole that is 3000 + 6000
        // + 400 + 400 = 9800 = 10000 - 200, which would not hold if bands overlapped.
        Assert.Equal(expected.Sum(r => r.Width * r.Height), (box.Width * box.Height) - Overlap(box, cover), 3);
    }

    /// <summary>
    /// Each side is held at 0 before multiplying; otherwise two rectangles apart in both directions
    /// would multiply two negatives into a positive area.
    /// </summary>
    private static float Overlap(RectF a, RectF b) =>
        MathF.Max(0, MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X)) * MathF.Max(0, MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y));

    [Fact]
    public void A_bench_never_writes_into_a_folder_that_holds_something()
    {
        var folder = Directory.CreateTempSubdirectory("bench-test-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "save"), "a player's game");
            Assert.Throws<InvalidOperationException>(() => BenchSession.Open(["--bench", "--data-dir", folder]));
            File.Delete(Path.Combine(folder, "save"));
            // The same folder is accepted once it is empty. This session is disposed at the end of
            // the try block, before the finally deletes the folder, so a Dispose that removed a
            // named folder would make that delete throw.
            using var named = BenchSession.Open(["--bench", "--data-dir", folder]);
            Assert.Equal(folder, named.DataFolder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_data_folder_the_bench_makes_one_and_removes_it_afterwards()
    {
        string made;
        using (var session = BenchSession.Open(["--bench"]))
        {
            // The path is kept outside the using block because the folder can only be checked for
            // removal after the session is disposed.
            made = session.DataFolder;
            Assert.True(Directory.Exists(made));
            Assert.Equal(["--bench", "--data-dir", made], session.Arguments);
        }
        Assert.False(Directory.Exists(made));
    }
}
