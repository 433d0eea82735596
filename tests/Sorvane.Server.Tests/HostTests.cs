/*
 * Drives the gift and backup commands and one short serving run through HostProgram, on the
 * storage that a derived class chooses by its kind. Each command is a complete run of the program,
 * so one run hands data to the next only through the data folder or the PostgreSQL schema.
 * InitializeAsync prepares the schema before a test and DisposeAsync removes it with the folder
 * afterwards. The backup test also starts a TestServer on the same storage, to upload backups
 * before the commands run and to redeem the printed code after them.
 */
using Sorvane.Protocol;
using Sorvane.Server.Admin;
using Sorvane.Server.Tests.Support;
using Sorvane.ServerHost;

namespace Sorvane.Server.Tests;

/// <summary>The standalone host, run in-process with its settings given as configuration overrides.</summary>
public abstract class HostTests(StorageKind kind) : IAsyncLifetime
{
    private readonly string folder = TestServer.NewDataFolder();
    /// <summary>
    /// Stays null when the kind is not Postgres or no PostgreSQL connection string is available,
    /// and DisposeAsync then has no schema to drop.
    /// </summary>
    private (string ConnectionString, string Schema)? database;

    public async Task InitializeAsync()
    {
        if (kind == StorageKind.Postgres && PostgresDatabase.ConnectionString is not null)
            database = await PostgresDatabase.CreateSchemaAsync();
    }

    public async Task DisposeAsync()
    {
        TestServer.DeleteFolder(folder);
        if (database is { } created)
            await PostgresDatabase.DropSchemaAsync(created.Schema);
    }

    /// <summary>
    /// Built anew on each read, so it picks up the database that InitializeAsync has set, and a
    /// test can copy it and change the copy without affecting other runs.
    /// </summary>
    private Dictionary<string, string?> Settings => new()
    {
        ["Server:DataFolder"] = folder,
        ["Server:PostgresConnectionString"] = database?.ConnectionString ?? "",
        ["Logging:LogLevel:Default"] = "None",
    };

    private async Task<(int Exit, string Output, string Error)> Host(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = await HostProgram.RunAsync(args, output, error, CancellationToken.None, Settings);
        return (exit, output.ToString(), error.ToString());
    }

    [StorageFact]
    public async Task Gift_commands_work_on_the_configured_storage_and_the_server_then_serves_the_gift()
    {
        var added = await Host("gift", "add", "--kind", "0", "--number", "1", "--amount", "100", "--disc", "お詫び");
        var listed = await Host("gift", "list");
        var output = new LineWatcher("listening on");
        using var stop = new CancellationTokenSource();

        // Port 0 lets the system choose, so the real address has to be read from the host's
        // output. The task is not awaited yet because it runs until stop is cancelled.
        var serving = HostProgram.RunAsync(["--urls", "https://127.0.0.1:0"], output, TextWriter.Null, stop.Token, Settings);
        var listening = await output.Seen;
        var address = new Uri(listening[(listening.IndexOf("https://", StringComparison.Ordinal))..].Split(',')[0]);
        // The client accepts the host's certificate by this pin, which is read from the data
        // folder once the host has reported that it is listening.
        var pin = (await File.ReadAllTextAsync(Path.Combine(folder, "server-pin.txt"))).Trim();
        using var client = new HttpClient(PinnedCertificate.CreateHandler(pin)) { BaseAddress = address };
        var gifts = await client.GetStringAsync(ServerPaths.getGiftURL + "?giftindex=0&version=3");
        // The host is told to stop before the assertions, so a failing one does not leave it
        // serving from a folder that DisposeAsync is about to delete.
        await stop.CancelAsync();

        Assert.Equal((GiftAdminCommand.Success, "published gift 1\n"), (added.Exit, added.Output));
        Assert.Contains("\tお詫び\n", listed.Output);
        Assert.Contains("\"disc\":\"お詫び\"", gifts);
        // Stopping by cancellation counts as a normal end, so the exit code is 0 and no exception
        // comes out of the task.
        Assert.Equal(0, await serving);
        Assert.Contains(kind == StorageKind.Postgres ? "storage: PostgreSQL" : "storage: SQLite", output.ToString());
    }

    [StorageFact]
    public async Task An_unknown_command_is_a_usage_error()
    {
        var (exit, _, error) = await Host("serve-forever");

        Assert.Equal(GiftAdminCommand.UsageError, exit);
        Assert.Contains("usage:", error);
    }

    /// <summary>
    /// Each case breaks one rule. Kinds -1 and 2 lie just outside 0 and 1, and item 254 follows
    /// 253, which the next test accepts. Item 25 is refused although it lies inside that range, so
    /// the item table has gaps and a range check would not be enough. The amount 2147483648 is one
    /// more than an int can hold and must give the same message as a missing amount.
    /// </summary>
    [StorageTheory]
    [InlineData("-1", "0", "100", "--kind is 0 (currency) or 1 (an item), not -1")]
    [InlineData("2", "0", "100", "--kind is 0 (currency) or 1 (an item), not 2")]
    [InlineData("0", "2", "100", "a currency gift (--kind 0) has --number 0 (BP) or 1 (CP), not 2")]
    [InlineData("0", "999999", "100", "not 999999")]
    [InlineData("1", "999999", "100", "no item has the number 999999 in ")]
    [InlineData("1", "254", "1", "no item has the number 254 in ")]
    [InlineData("1", "25", "1", "no item has the number 25 in ")]
    [InlineData("1", "-1", "1", "no item has the number -1 in ")]
    [InlineData("0", "1", "0", "--amount is required: a whole number from 1 to 2147483647")]
    [InlineData("0", "0", "-5", "--amount is required")]
    [InlineData("1", "3", "2147483648", "--amount is required")]
    public async Task Gift_add_refuses_a_gift_the_game_cannot_use_in_one_line(string kind, string number, string amount, string reason)
    {
        var (exit, output, error) = await Host("gift", "add", "--kind", kind, "--number", number, "--amount", amount, "--disc", "x");
        // Listing after the refusal shows that nothing was stored: only the header line may come
        // back.
        var listed = await Host("gift", "list");

        Assert.Equal((GiftAdminCommand.UsageError, ""), (exit, output));
        Assert.StartsWith("gift: ", error);
        Assert.Contains(reason, error);
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Equal("index\tkind\tnumber\tamount\tpublished (UTC)\tdisc\n", listed.Output);
    }

    [StorageFact]
    public async Task Gift_add_takes_both_currencies_and_items_of_the_item_table_beside_the_program()
    {
        // These sit on the edges of what is allowed: amounts 1 and 2147483647, both currencies,
        // and item numbers 0 and 253.
        string[][] gifts =
        [
            ["--kind", "0", "--number", "0", "--amount", "1"],
            ["--kind", "0", "--number", "1", "--amount", "2147483647"],
            ["--kind", "1", "--number", "0", "--amount", "1"],
            ["--kind", "1", "--number", "253", "--amount", "5"],
        ];
        foreach (var gift in gifts)
        {
            var (exit, _, error) = await Host(["gift", "add", .. gift, "--disc", "x"]);
            Assert.True(exit == GiftAdminCommand.Success, string.Join(' ', gift) + ": " + error);
        }

        var listed = await Host("gift", "list");
        // The extra line is the header, so four gifts give five lines.
        Assert.Equal(gifts.Length + 1, listed.Output.TrimEnd('\n').Split('\n').Length);
    }

    [StorageFact]
    public async Task Without_the_item_table_item_gifts_are_refused_and_currency_gifts_still_go_out()
    {
        // Only the content folder differs from the usual settings, and nothing creates the folder
        // it names, so the item table cannot be read while the storage works as before.
        var elsewhere = new Dictionary<string, string?>(Settings) { ["Server:ContentFolder"] = Path.Combine(folder, "no-content") };
        async Task<(int Exit, string Error)> Add(string kind, string number)
        {
            var error = new StringWriter();
            var exit = await HostProgram.RunAsync(
                ["gift", "add", "--kind", kind, "--number", number, "--amount", "1", "--disc", "x"], TextWriter.Null, error, CancellationToken.None, elsewhere);
            return (exit, error.ToString());
        }

        var item = await Add("1", "3");
        var currency = await Add("0", "1");

        Assert.Equal(GiftAdminCommand.UsageError, item.Exit);
        Assert.Contains("cannot read the item table " + Path.Combine(folder, "no-content"), item.Error);
        Assert.Contains("Server:ContentFolder", item.Error);
        // A currency gift does not need the item table, so it must succeed without even a warning
        // on the error stream.
        Assert.Equal((GiftAdminCommand.Success, ""), currency);
    }

    [StorageFact]
    public async Task Backup_restore_puts_an_earlier_backup_up_again_and_prints_a_code_that_hands_it_over()
    {
        var player = new PlayerForm();
        // This server is disposed at the end of the block, before the commands run, so they have
        // to find the player and the backups in storage.
        await using (var server = await TestServer.StartAsync(kind, dataFolder: folder, postgres: database))
        {
            var secret = await server.RegisterAsync(player);
            // Versions 4 and 7 leave a gap, which lets the test ask for version 5 as one that was
            // never uploaded.
            await Backup.BackupRequests.UploadAsync(server, player.Uid, secret, 4, "{\"early\":1}");
            await Backup.BackupRequests.UploadAsync(server, player.Uid, secret, 7, "{\"broken\":1}");
        }

        var listed = await Host("backup", "list", "--player", player.Uid);
        var missing = await Host("backup", "restore", "--player", player.Uid, "--version", "5");
        var restored = await Host("backup", "restore", "--player", player.Uid, "--version", "4");

        Assert.Equal(GiftAdminCommand.Success, listed.Exit);
        // Skips the header and takes the first tab-separated column, the version; the newest
        // backup must come first.
        Assert.Equal(["7", "4"], listed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(line => line.Split('\t')[0]));
        Assert.Equal(GiftAdminCommand.NotFound, missing.Exit);
        Assert.Equal(GiftAdminCommand.Success, restored.Exit);
        var code = System.Text.RegularExpressions.Regex.Match(restored.Output, "[A-Z2-9]{4}-[A-Z2-9]{4}-[A-Z2-9]{4}").Value;
        await using var again = await TestServer.StartAsync(kind, dataFolder: folder, postgres: database);
        // The call passes a new secret and not the one from registration, so the code alone has to
        // authorise the handover.
        var redeemed = await Backup.BackupRequests.RedeemAsync(again, player.Uid, code, BackupProtocol.NewSecret());
        // The restored backup goes on top as a new version, 7 + 1 = 8, and carries the content of
        // version 4. It does not come back under its old number.
        Assert.Equal("8", redeemed.Backup!.backupVersion);
        Assert.Equal("{\"early\":1}", Backup.BackupRequests.Gunzip(System.Buffers.Text.Base64Url.DecodeFromChars(redeemed.Backup.data)));
    }
}
