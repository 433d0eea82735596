using Sorvane.Protocol;
using Sorvane.Server.Admin;
using Sorvane.Server.Tests.Support;
using Sorvane.ServerHost;

namespace Sorvane.Server.Tests;

/// <summary>The standalone host, run in-process with its settings given as configuration overrides.</summary>
public abstract class HostTests(StorageKind kind) : IAsyncLifetime
{
    private readonly string folder = TestServer.NewDataFolder();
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

        var serving = HostProgram.RunAsync(["--urls", "https://127.0.0.1:0"], output, TextWriter.Null, stop.Token, Settings);
        var listening = await output.Seen;
        var address = new Uri(listening[(listening.IndexOf("https://", StringComparison.Ordinal))..].Split(',')[0]);
        var pin = (await File.ReadAllTextAsync(Path.Combine(folder, "server-pin.txt"))).Trim();
        using var client = new HttpClient(PinnedCertificate.CreateHandler(pin)) { BaseAddress = address };
        var gifts = await client.GetStringAsync(ServerPaths.getGiftURL + "?giftindex=0&version=3");
        await stop.CancelAsync();

        Assert.Equal((GiftAdminCommand.Success, "published gift 1\n"), (added.Exit, added.Output));
        Assert.Contains("\tお詫び\n", listed.Output);
        Assert.Contains("\"disc\":\"お詫び\"", gifts);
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
}

public sealed class SqliteHostTests() : HostTests(StorageKind.Sqlite);

public sealed class PostgresHostTests() : HostTests(StorageKind.Postgres), IRunsOnPostgres;

public sealed class HostSettingsTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("packs/cp-packs.json", "packs/cp-packs.json")]
    public void The_store_sells_the_packs_of_the_configured_file(string? setting, string? expected)
    {
        var configuration = HostSettings.Load([], new Dictionary<string, string?> { ["Server:StoreProductsFile"] = setting });
        var options = HostSettings.ToServerOptions(configuration, null);
        Assert.Equal(expected is null ? null : Path.GetFullPath(expected), options.Store.ProductsFile);
    }
}
