/*
 * Hosts a real server for a test and wraps the HTTP calls that tests repeat. StartAsync picks the
 * database, starts the server and notes which resources it created itself; DisposeAsync later
 * removes just those, so a restart test can hand the same folder or schema to a second instance.
 * The request helpers share one Client, and RegisterAsync has to run before an upload that needs
 * the secret it returns.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Sorvane.Protocol;
using Sorvane.Server.Storage;
using Sorvane.Server.Store;

namespace Sorvane.Server.Tests.Support;

/// <summary>The real server on a free loopback port with its own data folder and storage, and a pinned client.</summary>
public sealed class TestServer : IAsyncDisposable
{
    /// <summary>
    /// Null when the caller supplied the schema or the storage is not PostgreSQL; DisposeAsync then
    /// drops nothing.
    /// </summary>
    private readonly string? schema;
    private readonly bool ownsFolder;

    private TestServer(RunningServer running, string? schema, bool ownsFolder)
    {
        Running = running;
        this.schema = schema;
        this.ownsFolder = ownsFolder;
        Client = running.CreateClient();
    }

    public RunningServer Running { get; }

    public HttpClient Client { get; }

    public IGameStore Store => Running.Services.GetRequiredService<IGameStore>();

    /// <summary>
    /// Builds a path only and creates nothing on disk; the GUID keeps servers that run side by side
    /// out of each other's folder.
    /// </summary>
    public static string NewDataFolder() =>
        Path.Combine(Path.GetTempPath(), "sorvane-server-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Starts a server. With <paramref name="dataFolder"/> the caller keeps the folder (restart tests);
    /// with <paramref name="postgres"/> a PostgreSQL schema is reused instead of a new one; <paramref name="store"/>
    /// gives the CP store its catalog.
    /// </summary>
    public static async Task<TestServer> StartAsync(
        StorageKind kind, TimeProvider? time = null, string? dataFolder = null, (string ConnectionString, string Schema)? postgres = null,
        StoreOptions? store = null)
    {
        string? connectionString = null;
        string? ownedSchema = null;
        if (kind == StorageKind.Postgres)
        {
            var database = postgres ?? await PostgresDatabase.CreateSchemaAsync();
            connectionString = database.ConnectionString;
            // A schema passed in by the caller stays out of ownedSchema, so it outlives this
            // server and can be reused.
            ownedSchema = postgres is null ? database.Schema : null;
        }

        var running = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = dataFolder ?? NewDataFolder(),
            PostgresConnectionString = connectionString,
            TimeProvider = time ?? TimeProvider.System,
            Store = store ?? new StoreOptions(),
        });
        return new TestServer(running, ownedSchema, ownsFolder: dataFolder is null);
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, IEnumerable<KeyValuePair<string, string>> fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields));

    public Task<HttpResponseMessage> PostRawAsync(string path, byte[] body, string contentType = "application/x-www-form-urlencoded")
    {
        var content = new ByteArrayContent(body);
        // Skipping validation lets a test send a content type that the typed header would reject
        // as malformed.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return Client.PostAsync(path, content);
    }

    public async Task<(HttpStatusCode Status, string Body)> GetAsync(string pathAndQuery)
    {
        using var response = await Client.GetAsync(pathAndQuery);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Registers the player and returns the secret the server answered.</summary>
    public async Task<string> RegisterAsync(PlayerForm player)
    {
        using var response = await PostFormAsync(ServerPaths.newmydata_postURL, player.Fields());
        var body = await response.Content.ReadAsStringAsync();
        // The message carries the reply body, so a refused registration shows the server's reason
        // as well as the status.
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"registration answered {response.StatusCode}: {body}");
        return body;
    }

    /// <summary>The reply of a JSON endpoint: null for "null", else the array as string maps.</summary>
    public async Task<List<Dictionary<string, string>>?> GetRecordsAsync(string pathAndQuery)
    {
        var (status, body) = await GetAsync(pathAndQuery);
        Assert.Equal(HttpStatusCode.OK, status);
        // Every value must be a JSON string: a bare number in the reply makes the deserializer
        // throw, which fails the test.
        return body == GameProtocol.NullReply ? null : JsonSerializer.Deserialize<List<Dictionary<string, string>>>(body);
    }

    public async Task<Dictionary<string, string>?> SearchAsync(string uid)
    {
        var records = await GetRecordsAsync($"{ServerPaths.getFriendSearchURL}?searchid={uid}&version=3");
        // Null means the server answered "null"; an array must hold exactly one record, so an
        // empty one fails here.
        return records is null ? null : Assert.Single(records);
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops before its schema and folder are removed, because until then it may
        // still be using both.
        Client.Dispose();
        await Running.DisposeAsync();
        if (schema is not null)
            await PostgresDatabase.DropSchemaAsync(schema);
        if (ownsFolder)
            DeleteFolder(Running.DataFolder);
    }

    /// <summary>
    /// Directory.Delete throws on a missing folder, so the check makes a repeated or early call
    /// harmless.
    /// </summary>
    public static void DeleteFolder(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
