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

/// <summary>
/// The one place that builds the game's services for a real run. The embedded server starts on a worker while
/// the window opens and the title shows (it is most of the start-up time); the title goes on only once the
/// game is connected.
/// </summary>
public sealed class GameComposition : IAsyncDisposable
{
    private readonly FileLog fileLog;
    private readonly Task<(Uri Address, string Pin, RunningServer? Embedded)> serverStart;
    private HttpGameServer? client;
    private RunningServer? embedded;

    private GameComposition(Runtime runtime, FileLog fileLog, Task<(Uri, string, RunningServer?)> serverStart)
    {
        Runtime = runtime;
        this.fileLog = fileLog;
        this.serverStart = serverStart;
    }

    public Runtime Runtime { get; }

    /// <summary>The in-process server once it runs, when no server address is configured.</summary>
    public RunningServer? Embedded => embedded;

    /// <summary>The game's server client once connected.</summary>
    public HttpGameServer? Client => client;

    public bool IsConnected => client is not null;

    public static GameComposition Create(string[] args)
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
        var serverStart = StartServer(settings, dataDir, log);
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
        var game = new GameComposition(runtime, fileLog, serverStart);
        TitleMaster.ServerReady = () => game.IsConnected;
        GameScenes.Register(runtime);
        GameSound.Use(runtime, new SceneSound(runtime));
        NoticePanel.UrlOpener = new BrowserUrlOpener(log);
        return game;
    }

    /// <summary>Connects the game on the main thread between frames, as soon as the server is up.</summary>
    public void ConnectWhenReady() => serverStart.ContinueWith(
        done => Runtime.Post(() => Connect(done.GetAwaiter().GetResult())), TaskScheduler.Default);

    /// <summary>Waits for the server and connects now (for runs without a frame loop).</summary>
    public void ConnectNow() => Connect(serverStart.GetAwaiter().GetResult());

    private void Connect((Uri Address, string Pin, RunningServer? Embedded) server)
    {
        if (client is not null)
        {
            return;
        }
        embedded = server.Embedded;
        if (embedded is not null)
        {
            // The game's own sandbox: its receipts verify with its key, whatever the settings say.
            PurchaseServices.PublisherKey = SandboxStore.Of(embedded).PublisherKey;
            Runtime.Log.Info("embedded server at " + server.Address);
        }
        // The server's start-up code has run; the window's first screens follow.
        StartupPages.Settled();
        client = HttpGameServer.Create(server.Address, server.Pin, Runtime);
        BackendMaster.s_BackEndMaster = client;
        RoomService.s_RoomService = new RoomHubClient(server.Address, server.Pin, Runtime);
        PurchaseServices.s_PurchaseService = PurchaseSandboxService.Create(server.Address, server.Pin, Runtime);
    }

    private static Task<(Uri, string, RunningServer?)> StartServer(Settings settings, string dataDir, ILog log)
    {
        if (settings.Get("server") is { Length: > 0 } configured)
        {
            var pin = settings.Get("server-pin") ?? throw new InvalidOperationException(
                "the setting server-pin (the server certificate's public-key SHA-256) is needed with server");
            return Task.FromResult<(Uri, string, RunningServer?)>((new Uri(configured), pin, null));
        }
        var options = new ServerOptions
        {
            DataFolder = Path.Combine(dataDir, "server"),
            Store = new StoreOptions { ProductsFile = Path.Combine(ContentRoot(settings), StoreOptions.ProductsFileName) },
        };
        return Task.Run(async () =>
        {
            try
            {
                var running = await GameServer.StartAsync(options).ConfigureAwait(false);
                return (running.BaseAddress, running.CertificatePin, (RunningServer?)running);
            }
            catch (Exception e)
            {
                log.Error("the embedded game server could not start", e);
                throw;
            }
        });
    }

    public async ValueTask DisposeAsync()
    {
        client?.Dispose();
        (PurchaseServices.s_PurchaseService as IDisposable)?.Dispose();
        try
        {
            // A server still starting is stopped too, not left behind.
            var started = await serverStart.ConfigureAwait(false);
            if (started.Embedded is not null)
            {
                await started.Embedded.DisposeAsync().ConfigureAwait(false);
            }
        }
        catch (Exception) when (serverStart.IsFaulted)
        {
            // Already logged where it failed.
        }
        Runtime.Dispose();
        (Runtime.Store as IDisposable)?.Dispose(); // every completed save reaches the disk before the process ends
        fileLog.Dispose();
    }

    private static string ContentRoot(Settings settings)
        => settings.Get("content") ?? Path.Combine(AppContext.BaseDirectory, "content");
}
