using System.Net;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Shop;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;
using Sorvane.Protocol.Store;
using Sorvane.Protocol;
using Sorvane.Server.Store;
using Sorvane.Server;

namespace Sorvane.Game.Tests.Shop;

/// <summary>
/// The Home scene with the store screen and purchase manager, buying from the real sandbox store on a loopback
/// port as a registered player. The wire between them can be watched and tampered with.
/// </summary>
internal sealed class KakinSandbox : IAsyncDisposable
{
    /// <summary>The server also sells a pack this game's configuration no longer knows.</summary>
    public static readonly CpPackCatalog ServerCatalog = new("",
    [
        new CpPack("cp_small", 100, 120),
        new CpPack("cp_large", 1000, 1220),
        new CpPack("cp_retired", 50, 60),
    ]);

    public const string ClientPacks = """
        { "appIdentifierPrefix": "jp.sorvane.test.", "packs": [
          { "productName": "cp_small", "amount": 100, "priceYen": 120 },
          { "productName": "cp_large", "amount": 1000, "priceYen": 1220 } ] }
        """;

    public readonly GameFixture fixture;
    public readonly List<int> sounds = [];
    public KakinWire wire = null!;

    private KakinSandbox(bool slowDisk)
    {
        fixture = slowDisk
            ? new GameFixture(storeOver: disk => Background = new BackgroundStore(Disk = new HeldBackDisk(disk), new MemoryLog()))
            : new GameFixture();
    }

    /// <summary>The disk under the game's background writer, with <c>slowDisk</c>.</summary>
    public HeldBackDisk? Disk { get; private set; }

    public BackgroundStore? Background { get; private set; }

    public RunningServer Running { get; private set; } = null!;

    public SandboxStore Sandbox => SandboxStore.Of(Running);

    public NewKakinManager Manager { get; private set; } = null!;

    public KakinShopPanel Panel { get; private set; } = null!;

    public PlayerData Player => SaveData.Instance.playerData;

    public PurchaseSandboxService Service { get; private set; } = null!;

    /// <summary>Every grant is on disk and every request of the game to the store has been answered and handled.</summary>
    public bool Idle => Service.PendingRequests == 0 && Manager is not { m_PurchasesWaitingForSave: > 0 };

    /// <summary>Runs frames until the game's store requests are all handled.</summary>
    public Task SettleAsync() => fixture.PumpUntil(() => Idle);

    /// <param name="publisherKey">The key the game is configured with; the store's own by default.</param>
    /// <param name="catalog">What the server sells; <see cref="ServerCatalog"/> by default.</param>
    /// <param name="setUpWire">Runs before the game first talks to the store.</param>
    /// <param name="slowDisk">Saves go through the game's background writer to a <see cref="HeldBackDisk"/>.</param>
    public static Task<KakinSandbox> StartAsync(
        string? publisherKey = null, CpPackCatalog? catalog = null, Action<KakinWire>? setUpWire = null, bool slowDisk = false)
    {
        // Made before the first await, so that its runtime stays current in the test that awaits the start.
        var sandbox = new KakinSandbox(slowDisk);
        return sandbox.StartServerAsync(publisherKey, catalog, setUpWire);
    }

    private async Task<KakinSandbox> StartServerAsync(string? publisherKey, CpPackCatalog? catalog, Action<KakinWire>? setUpWire)
    {
        Running = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "sorvane-game-tests", Guid.NewGuid().ToString("N")),
            Store = new StoreOptions { Catalog = catalog ?? ServerCatalog },
        });
        wire = new KakinWire(Running.CertificatePin);
        setUpWire?.Invoke(wire);
        await EnterHomeAsync(publisherKey ?? Sandbox.PublisherKey);
        await SettleAsync();
        Background?.Drain();
        return this;
    }

    /// <summary>Buys directly from the store as this player, the way an earlier game version would have.</summary>
    public async Task<string> BuyOutsideTheGameAsync(string productId)
    {
        using var client = Running.CreateClient();
        using var response = await client.PostAsync(StorePaths.purchaseURL, new FormUrlEncodedContent(
        [
            new(FormFields.uid, Player.userId), new(FormFields.secret, Player.serverSecret!), new(StorePaths.productId, productId),
        ]));
        var body = await response.Content.ReadAsStringAsync();
        return System.Text.Json.JsonSerializer.Deserialize(body, StoreJsonContext.Default.PurchaseReply)!.transactionId;
    }

    public async Task<string?> StateOf(string transactionId) => (await Sandbox.GetPurchaseAsync(transactionId))?.State;

    /// <summary>The CP and bought CP of the stored save document, not of the tree in memory.</summary>
    public (long Cp, long BuyCp) Stored()
    {
        var text = fixture.store.Read(SaveData.GetSaveKey())!;
        Assert.True(SaveJson.TryDeserialize<SaveData>(text, out var stored, out _));
        Assert.Empty(SaveDataValidator.Problems(stored)); // what the next start will accept
        return (stored.playerData.cp, stored.playerData.buyCp);
    }

    /// <summary>Presses a buy button and runs frames until the purchase is answered.</summary>
    public async Task BuyAsync(int button)
    {
        Panel.PressBuyCP(button);
        await fixture.PumpUntil(() => !Manager.m_PurchaseInProgress && Idle);
    }

    public async Task RestoreAsync()
    {
        var restoredBefore = fixture.log.Entries.Count(e => e.Message == "リストア処理成功");
        Panel.PressReStoreButton();
        await fixture.PumpUntil(() => fixture.log.Entries.Count(e => e.Message == "リストア処理成功") > restoredBefore && Idle);
    }

    /// <summary>
    /// The game dies and starts again: saves not on disk are lost, the next start reads the disk and its Home
    /// configures a purchase manager again, which asks the store for what it still holds.
    /// </summary>
    public async Task RestartAsync()
    {
        if (Disk is not null)
        {
            Disk.LoseHeldWrites();
            Background!.Drain();
            Disk.Recover();
        }
        SaveData.ForgetInstance();
        fixture.runtime.MakeCurrent();
        Manager = new Sorvane.Engine.GameObject("NextHome").AddComponent<NewKakinManager>();
        await fixture.PumpUntil(() => Manager.m_Controller is not null && Idle);
    }

    public async ValueTask DisposeAsync()
    {
        Disk?.Release();
        Background?.Dispose();
        Service?.Dispose();
        PurchaseServices.s_PurchaseService = null;
        PurchaseServices.PublisherKey = null;
        await Running.DisposeAsync();
        try
        {
            Directory.Delete(Running.DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private async Task EnterHomeAsync(string publisherKey)
    {
        fixture.resources.overrides[KakinConfig.RESOURCE_PATH] = ClientPacks;
        fixture.NewGame();
        HomeMaster.s_HomeMaster = null;

        // As the composition root does: the purchase service exists before Home builds its manager.
        var player = SaveData.Instance.playerData;
        player.userId = PasswordGenerator.GeneratePassword(UserIdFormat.Length);
        player.serverSecret = await RegisterAsync(player.userId);
        GameSound.Use(fixture.runtime, new SoundRecorder(sounds.Add));
        PurchaseServices.PublisherKey = publisherKey;
        Service = new PurchaseSandboxService(Running.BaseAddress, wire, fixture.runtime);
        PurchaseServices.s_PurchaseService = Service;

        fixture.Enter(HomeScene.NAME);
        await fixture.PumpUntil(() => HomeMaster.GAME_START_TIME != 0);
        Manager = fixture.runtime.Scenes.FindComponent<NewKakinManager>()!;
        Panel = fixture.runtime.Scenes.FindComponent<KakinShopPanel>(includeInactive: true)!;
    }

    private async Task<string> RegisterAsync(string uid)
    {
        using var client = Running.CreateClient();
        var fields = new Dictionary<string, string>
        {
            [FormFields.uid] = uid, [FormFields.name] = "テスト", [FormFields.buyCp] = "0", [FormFields.useCp] = "0",
            [FormFields.version] = GameProtocol.VERSION_CODE.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [FormFields.helpCharacter] = "", [FormFields.hisame500] = "0", [FormFields.hisame5000] = "0",
            [FormFields.sazanami500] = "0", [FormFields.sazanami5000] = "0",
        };
        using var response = await client.PostAsync(ServerPaths.newmydata_postURL, new FormUrlEncodedContent(fields));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }
}
