using System.Diagnostics;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;

// Saves the full document again and again into a folder, the way the game does, so that a caller can kill
// the process at any moment and then check what a new process reads back.
//   Sorvane.SaveTorture save DIR     save forever; prints "saved N" after each completed save
//   Sorvane.SaveTorture check DIR    reads the document as the game does; prints "ok N" or the problem, exit 1
//   Sorvane.SaveTorture run DIR K    runs K kill rounds itself (SIGKILL at random moments), then checks
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Sorvane.SaveTorture save|check|run DIR [ROUNDS]");
    return 2;
}
var dir = args[1];
switch (args[0])
{
    case "save":
        return Save(dir);
    case "check":
        return Check(dir, out var counter) ? Report(counter) : 1;
    case "run":
        return Run(dir, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 500);
    default:
        Console.Error.WriteLine("unknown command " + args[0]);
        return 2;
}

static int Report(int counter)
{
    Console.WriteLine("ok " + counter);
    return 0;
}

static Runtime NewRuntime(string dir) => new(store: new FileKeyValueStore(dir), log: new MemoryLog());

static int Save(string dir)
{
    using var runtime = NewRuntime(dir);
    var save = SaveData.Instance;
    Fill(save);
    for (var n = (int)save.playerData.bp; ; n++)
    {
        save.playerData.bp = n; // the counter that tells which document survived
        save.characterDataList[n % 1000].exp = n;
        save.Save();
        Console.WriteLine("saved " + n);
    }
}

static bool Check(string dir, out int counter)
{
    using var runtime = NewRuntime(dir);
    var save = SaveData.Instance;
    counter = (int)save.playerData.bp;
    if (SaveData.LoadProblem is not null)
    {
        Console.WriteLine("problem " + SaveData.LoadProblem);
        return SaveData.LoadProblem == SaveLoadProblem.RestoredFromBackup;
    }
    return save.firstDataInitBool;
}

static int Run(string dir, int rounds)
{
    Directory.CreateDirectory(dir);
    var random = new Random(20261223);
    // The program itself, through its own launcher beside the assembly.
    var self = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Sorvane.SaveTorture.exe" : "Sorvane.SaveTorture");
    var lastSaved = -1;
    for (var round = 0; round < rounds; round++)
    {
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("save");
        start.ArgumentList.Add(dir);
        using var child = Process.Start(start)!;
        var seen = -1;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("saved ", StringComparison.Ordinal))
            {
                Volatile.Write(ref seen, int.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture));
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
        child.WaitForExit();
        // A new process reads the document, as the next start of the game would.
        if (!CheckInNewProcess(self, dir, out var counter))
        {
            Console.WriteLine($"round {round}: the document was lost or unreadable");
            return 1;
        }
        // The last completed save, or the one before it when the kill came during a write.
        var completed = Math.Max(seen, lastSaved);
        if (counter < completed - 1)
        {
            Console.WriteLine($"round {round}: read save {counter}, but save {completed} had completed");
            return 1;
        }
        lastSaved = Math.Max(counter, completed);
    }
    Console.WriteLine($"{rounds} kills, no document lost or corrupt (last save {lastSaved})");
    return 0;
}

static bool CheckInNewProcess(string self, string dir, out int counter)
{
    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
    start.ArgumentList.Add("check");
    start.ArgumentList.Add(dir);
    using var child = Process.Start(start)!;
    var output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
    counter = last.StartsWith("ok ", StringComparison.Ordinal) ? int.Parse(last[3..], System.Globalization.CultureInfo.InvariantCulture) : -1;
    return child.ExitCode == 0 && counter >= 0;
}

static void Fill(SaveData save)
{
    if (save.firstDataInitBool)
    {
        return;
    }
    save.firstDataInitBool = true;
    for (var i = 0; i < save.characterDataList.Length; i++)
    {
        var cd = new CharacterData { saveNumber = i, nickName = "キャラ" + i, plusAmount = 0 };
        Array.Fill(cd.bukiMasekiList, -1);
        Array.Fill(cd.bouguMasekiList, -1);
        save.characterDataList[i] = cd;
    }
    for (var i = 0; i < save.itemDataList.Length; i++)
    {
        save.itemDataList[i] = new ItemData { amount = i };
    }
    // The rest of the first fill, so that the document passes the check every start makes.
    for (var i = 0; i < save.partyDataList.Length; i++)
    {
        save.partyDataList[i] = new PartyData();
    }
    for (var i = 0; i < save.worldMapDatas.Length; i++)
    {
        save.worldMapDatas[i] = new WorldMapData();
    }
}
