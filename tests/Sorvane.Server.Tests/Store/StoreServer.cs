using System.Text.Json;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;
using Sorvane.Server.Store;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Store;

/// <summary>The real server with a small CP catalog, on a loopback port, and a registered player to buy with.</summary>
internal sealed class StoreServer : IAsyncDisposable
{
    public static readonly CpPackCatalog Catalog = new("jp.sorvane.test.",
    [
        new CpPack("cp_small", 100, 120),
        new CpPack("cp_large", 1000, 1220),
    ]);

    private readonly TestServer server;

    private StoreServer(TestServer server) => this.server = server;

    public RunningServer Running => server.Running;

    public HttpClient Client => server.Client;

    public SandboxStore Sandbox => SandboxStore.Of(Running);

    public static async Task<StoreServer> StartAsync(StorageKind kind, string? dataFolder = null, (string ConnectionString, string Schema)? postgres = null) =>
        new(await TestServer.StartAsync(kind, dataFolder: dataFolder, postgres: postgres, store: new StoreOptions { Catalog = Catalog }));

    /// <summary>Registers a new player and returns its uid and secret.</summary>
    public async Task<(string Uid, string Secret)> RegisterAsync()
    {
        var player = new PlayerForm();
        using var response = await Client.PostAsync(ServerPaths.newmydata_postURL, new FormUrlEncodedContent(player.Fields()));
        response.EnsureSuccessStatusCode();
        return (player.Uid, await response.Content.ReadAsStringAsync());
    }

    public Task<HttpResponseMessage> PostAsync(string path, params (string Key, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))));

    public async Task<PurchaseReply> BuyAsync((string Uid, string Secret) player, string productId, CancellationToken cancellationToken = default)
    {
        using var response = await Client.PostAsync(StorePaths.purchaseURL, new FormUrlEncodedContent(
        [
            new(FormFields.uid, player.Uid), new(FormFields.secret, player.Secret), new(StorePaths.productId, productId),
        ]), cancellationToken);
        response.EnsureSuccessStatusCode();
        return JsonSerializer.Deserialize(await response.Content.ReadAsStringAsync(cancellationToken), StoreJsonContext.Default.PurchaseReply)!;
    }

    /// <summary>The player's undelivered purchases; empty for the "null" reply.</summary>
    public async Task<List<PurchaseReply>> RestoreAsync((string Uid, string Secret) player)
    {
        using var response = await PostAsync(StorePaths.restoreURL, (FormFields.uid, player.Uid), (FormFields.secret, player.Secret));
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadAsStringAsync();
        return body == GameProtocol.NullReply ? [] : JsonSerializer.Deserialize(body, StoreJsonContext.Default.ListPurchaseReply)!;
    }

    public async Task<HttpResponseMessage> FinishAsync((string Uid, string Secret) player, string transactionId) =>
        await PostAsync(StorePaths.finishURL, (FormFields.uid, player.Uid), (FormFields.secret, player.Secret), (StorePaths.transactionId, transactionId));

    public ValueTask DisposeAsync() => server.DisposeAsync();
}
