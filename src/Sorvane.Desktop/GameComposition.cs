using Sorvane.Engine;
using Sorvane.Desktop.Platform;
using Sorvane.Engine.Platform;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Shop;
using Sorvane.Game.UI;
using Sorvane.Server;
using Sorvane.Server.Store;

namespace Sorvane.Desktop;

/// <summary>The one place that builds the game's services for a real run.</summary>
public sealed class GameComposition : IAsyncDisposable
{
    private GameComposition(Runtime runtime, RunningServer? embedded, HttpGameServer client, FileLog fileLog)
    {
        Runtime = runtime;
        Embedded = embedded;
        Client = client;
        this.fileLog = fileLog;
    }

    private readonly FileLog fileLog;

    public Runtime Runtime { get; }

    /// <summary>The in-process server, when no server address is configured.</summary>
    public RunningServer? Embedded { get; }

    public HttpGameServer Client { get; }

    public static async Task<GameComposition> CreateAsync(string[] args)
    {
        var settings = Settings.Load(args);
        var dataDir = DataFolders.DataDirectory(settings);
        Directory.CreateDirectory(dataDir);
        var fileLog = new FileLog(Path.Combine(dataDir, "sorvane.log"));
        var log = new CompositeLog(fileLog, new StderrLog());
        foreach (var problem in settings.Problems)
        {
            log.Warn(problem);
        }
        var runtime = new Runtime(
            new SystemClock(),
            new SeededRandom(Environment.TickCount),
            new BackgroundStore(new FileKeyValueStore(Path.Combine(dataDir, "save")), log),
            new ContentResourceLoader(ContentRoot(settings)),
            log,
            settings)
        {
            AppVersion = typeof(GameComposition).Assembly.GetName().Version?.ToString(3) ?? "0.0.0",
        };

        RunningServer? embedded = null;
        Uri address;
        string pin;
        if (settings.Get("server") is { Length: > 0 } configured)
        {
            address = new Uri(configured);
            pin = settings.Get("server-pin") ?? throw new InvalidOperationException(
                "the setting server-pin (the server certificate's public-key SHA-256) is needed with server");
        }
        else
        {
            embedded = await GameServer.StartAsync(new ServerOptions
            {
                DataFolder = Path.Combine(dataDir, "server"),
                Store = new StoreOptions { ProductsFile = Path.Combine(ContentRoot(settings), StoreOptions.ProductsFileName) },
            });
            address = embedded.BaseAddress;
            pin = embedded.CertificatePin;
            // The game's own sandbox: its receipts verify with its key, whatever the settings say.
            PurchaseServices.PublisherKey = SandboxStore.Of(embedded).PublisherKey;
            log.Info("embedded server at " + address);
        }
        var client = HttpGameServer.Create(address, pin, runtime);
        BackendMaster.s_BackEndMaster = client;
        RoomService.s_RoomService = new RoomHubClient(address, pin, runtime);
        PurchaseServices.s_PurchaseService = PurchaseSandboxService.Create(address, pin, runtime);
        GameScenes.Register(runtime);
        HomeMaster.PlayBGM = index => SoundManager.Instance?.PlayBGM(index);
        SystemSound.Play = SoundManager.System;
        NoticePanel.UrlOpener = new BrowserUrlOpener(log);
        SystemSound.SetVolume = (bgm, se) => SoundManager.Instance?.SetVolume(bgm, se);
        return new GameComposition(runtime, embedded, client, fileLog);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        (PurchaseServices.s_PurchaseService as IDisposable)?.Dispose();
        if (Embedded is not null)
        {
            await Embedded.DisposeAsync();
        }
        Runtime.Dispose();
        (Runtime.Store as IDisposable)?.Dispose(); // every completed save reaches the disk before the process ends
        fileLog.Dispose();
    }

    private static string ContentRoot(Settings settings)
        => settings.Get("content") ?? Path.Combine(AppContext.BaseDirectory, "content");
}
