using System.Globalization;
using System.Net;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;
using Sorvane.Server;
using Sorvane.Server.Store;

namespace Sorvane.SaveTorture;

/// <summary>
/// A game buying CP from the real sandbox store (in this process, on loopback) is killed with SIGKILL, mostly just
/// after a grant, while its save is on its way to the disk. Each next start must hold every purchase the store
/// finished, and every purchase once: its CP equals the packs of the transaction IDs it records.
/// </summary>
internal static class PurchaseKillRounds
{
    private const string Uid = "savetorture1";
    private const int ProgressEvery = 50;
    private static readonly TimeSpan LineWait = TimeSpan.FromSeconds(30);

    public static async Task<int> RunAsync(string dir, int rounds)
    {
        Directory.CreateDirectory(dir);
        var saveDir = Path.Combine(dir, "save");
        await using var server = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = Path.Combine(dir, "server"),
            Store = new StoreOptions { Catalog = CpPackCatalog.Parse(PurchasingGame.Packs) },
        });
        var sandbox = SandboxStore.Of(server);
        var secret = await RegisterAsync(server);
        var game = new[] { saveDir, server.BaseAddress.ToString(), server.CertificatePin, sandbox.PublisherKey };
        var tally = new PurchaseTally(StartingSave(saveDir, secret));
        var random = new Random(20261225);

        for (var round = 0; round < rounds; round++)
        {
            using var child = new GameProcess("buy", game, round);
            var aimed = random.Next(4) != 0;
            if (aimed)
            {
                // Right after the k-th grant, while its save may still be on its way to the disk.
                if (!child.WaitForGrants(1 + random.Next(3), LineWait))
                {
                    Console.WriteLine($"round {round}: no purchase was granted within {LineWait.TotalSeconds} s");
                    return 1;
                }
                Thread.Sleep(random.Next(0, 70));
            }
            else
            {
                Thread.Sleep(random.Next(0, 1000));
            }
            child.Kill();
            if (child.Loaded is { } loaded)
            {
                tally.CheckStart(round, loaded);
            }
            await tally.AfterKillAsync(sandbox, Uid, child.Grants, aimed);
            if ((round + 1) % ProgressEvery == 0 && round + 1 < rounds)
            {
                Console.WriteLine($"{round + 1} of {rounds} kills: {tally.Summary()}");
            }
        }

        // The last start recovers what is left and stops; the one after it must find nothing left to do.
        foreach (var last in new[] { rounds, rounds + 1 })
        {
            using var settle = new GameProcess("settle", game, last);
            if (!settle.WaitForExit(LineWait) || settle.Loaded is null)
            {
                Console.WriteLine("the last start did not settle");
                return 1;
            }
            tally.CheckStart(last, settle.Loaded);
        }
        tally.CheckAllSettled(await LedgerAsync(sandbox, PurchaseRecord.StateUnfinished), await LedgerAsync(sandbox, PurchaseRecord.StateFinished));
        Console.WriteLine($"{rounds} kills: {tally.Summary()}");
        return tally.Faults == 0 ? 0 : 1;
    }

    private static async Task<IReadOnlyList<PurchaseRecord>> LedgerAsync(SandboxStore sandbox, string state) =>
        await sandbox.ListPurchasesAsync(Uid, state);

    private static async Task<string> RegisterAsync(RunningServer server)
    {
        using var client = server.CreateClient();
        var fields = new Dictionary<string, string>
        {
            [FormFields.uid] = Uid, [FormFields.name] = "torture", [FormFields.buyCp] = "0", [FormFields.useCp] = "0",
            [FormFields.version] = GameProtocol.VERSION_CODE.ToString(CultureInfo.InvariantCulture),
            [FormFields.helpCharacter] = "", [FormFields.hisame500] = "0", [FormFields.hisame5000] = "0",
            [FormFields.sazanami500] = "0", [FormFields.sazanami5000] = "0",
        };
        using var response = await client.PostAsync(ServerPaths.newmydata_postURL, new FormUrlEncodedContent(fields));
        if (response.StatusCode != HttpStatusCode.OK)
        {
            throw new InvalidOperationException($"registration refused ({(int)response.StatusCode})");
        }
        return await response.Content.ReadAsStringAsync();
    }

    // The full document, so that each save takes as long as the game's largest does.
    private static (long Cp, long BuyCp) StartingSave(string saveDir, string secret)
    {
        using var runtime = new Runtime(store: new FileKeyValueStore(saveDir), log: new MemoryLog());
        var save = SaveData.Instance;
        FullDocument.Fill(save);
        save.playerData.userId = Uid;
        save.playerData.serverSecret = secret;
        save.Save();
        return (save.playerData.cp, save.playerData.buyCp);
    }
}
