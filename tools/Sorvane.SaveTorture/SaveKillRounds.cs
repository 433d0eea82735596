/*
 * Tests that a kill during saving never costs more than the save being written. Run starts a child
 * that saves a numbered document without end, kills it, then starts a second child that loads the
 * document and prints the number it found. That number is compared with the highest one known to
 * be complete. The parent sees the document only through the children's output and exit codes, and
 * the same folder serves all rounds, so the numbers carry on from one round to the next.
 */
using System.Diagnostics;
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;

namespace Sorvane.SaveTorture;

/// <summary>Saving the full document in a loop, killed at random moments; a new process must read it back.</summary>
internal static class SaveKillRounds
{
    private const int ProgressEvery = 50;

    public static int Save(string dir)
    {
        using var runtime = NewRuntime(dir);
        var save = SaveData.Instance;
        FullDocument.Fill(save);
        // Continues from the number in the loaded document, so a process that finds 41 saves 41
        // again before 42.
        for (var n = (int)save.playerData.bp; ; n++)
        {
            save.playerData.bp = n; // the counter that tells which document survived
            // Changes a different character on each save, going round the first 1000 slots: save
            // 1234 changes slot 234.
            save.characterDataList[n % 1000].exp = n;
            save.Save();
            Console.WriteLine("saved " + n);
        }
    }

    public static int Check(string dir)
    {
        using var runtime = NewRuntime(dir);
        var save = SaveData.Instance;
        if (SaveData.LoadProblem is not null)
        {
            Console.WriteLine("problem " + SaveData.LoadProblem);
            // A document restored from the backup still passes: the problem line is printed first,
            // then the "ok" line with the older number.
            if (SaveData.LoadProblem != SaveLoadProblem.RestoredFromBackup)
            {
                return 1;
            }
        }
        else if (!save.firstDataInitBool)
        {
            return 1;
        }
        Console.WriteLine("ok " + save.playerData.bp);
        return 0;
    }

    public static int Run(string dir, int rounds)
    {
        Directory.CreateDirectory(dir);
        var random = new Random(20261223);
        var lastSaved = -1;
        for (var round = 0; round < rounds; round++)
        {
            var start = new ProcessStartInfo(Self.Path) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("save");
            start.ArgumentList.Add(dir);
            using var child = Process.Start(start)!;
            // Written by the output callback on another thread. It stays -1 if no save is reported
            // within about 20 seconds; the kill then goes ahead and only lastSaved sets what is
            // expected.
            var seen = -1;
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    Volatile.Write(ref seen, int.Parse(line[6..], CultureInfo.InvariantCulture));
                }
            };
            child.BeginOutputReadLine();
            // Kill only once the process saves, at a random moment of its saving.
            for (var waited = 0; Volatile.Read(ref seen) < 0 && waited < 20_000; waited += 5)
            {
                Thread.Sleep(5);
            }
            Thread.Sleep(random.Next(0, 120));
            child.Kill(entireProcessTree: true); // SIGKILL on Unix
            // This also waits for the redirected output to end, so seen has its final value when
            // it is read below.
            child.WaitForExit();
            // A new process reads the document, as the next start of the game would.
            if (!CheckInNewProcess(dir, out var counter))
            {
                Console.WriteLine($"round {round}: the document was lost or unreadable");
                return 1;
            }
            // The last completed save, or the one before it when the kill came during a write.
            var completed = Math.Max(seen, lastSaved);
            // With save 41 completed, reading back 40 passes and 39 fails. A higher number also
            // passes, because the kill can come after a save but before its line is printed.
            if (counter < completed - 1)
            {
                Console.WriteLine($"round {round}: read save {counter}, but save {completed} had completed");
                return 1;
            }
            // Keeps the higher number, so falling back to 40 after 41 does not lower what the next
            // round expects.
            lastSaved = Math.Max(counter, completed);
            if ((round + 1) % ProgressEvery == 0 && round + 1 < rounds)
            {
                Console.WriteLine($"{round + 1} of {rounds} kills, no document lost or corrupt so far");
            }
        }
        Console.WriteLine($"{rounds} kills, no document lost or corrupt (last save {lastSaved})");
        return 0;
    }

    private static Runtime NewRuntime(string dir) => new(store: new FileKeyValueStore(dir), log: new MemoryLog());

    private static bool CheckInNewProcess(string dir, out int counter)
    {
        var start = new ProcessStartInfo(Self.Path) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("check");
        start.ArgumentList.Add(dir);
        using var child = Process.Start(start)!;
        // Reads to the end before waiting, because a child blocked on a full pipe would never
        // exit.
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        // Only the last line counts, as a problem line may come before it: "ok 57" gives 57, and
        // anything else gives -1, which fails the check.
        counter = last.StartsWith("ok ", StringComparison.Ordinal) ? int.Parse(last[3..], CultureInfo.InvariantCulture) : -1;
        return child.ExitCode == 0 && counter >= 0;
    }
}
