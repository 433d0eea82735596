using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Shop;

namespace Sorvane.SaveTorture;

/// <summary>
/// The game's purchase path as the game runs it: the save store with its background writer, the purchase manager,
/// and the sandbox purchase service talking to the store over pinned HTTPS, driven at the game's frame rate.
/// It prints what it loaded, then every grant the moment it is made (before its save is on disk).
/// </summary>
internal static class PurchasingGame
{
    public const string Packs = """
        { "appIdentifierPrefix": "jp.sorvane.torture.", "packs": [
          { "productName": "cp_small", "amount": 100, "priceYen": 120 },
          { "productName": "cp_large", "amount": 1000, "priceYen": 1220 } ] }
        """;

    private const int MaxFrames = 36 * 60;

    /// <param name="settle">Only recover what the store still holds, wait until all of it is on disk and finished, and stop.</param>
    public static int Run(string dir, Uri server, string pin, string publisherKey, int seed, bool settle)
    {
        var log = new MemoryLog();
        var resources = new DictionaryResourceLoader().AddText(KakinConfig.RESOURCE_PATH, Packs);
        using var store = new BackgroundStore(new FileKeyValueStore(dir), log);
        using var runtime = new Runtime(new SystemClock(), new SeededRandom(seed), store, resources, log);
        var save = SaveData.Instance;
        save.kakinTransactionIdList ??= [];
        Console.WriteLine(PurchaseLines.Loaded(save));

        PurchaseServices.PublisherKey = publisherKey;
        using var service = PurchaseSandboxService.Create(server, pin, runtime);
        PurchaseServices.s_PurchaseService = service;
        var manager = new GameObject("KakinManager").AddComponent<NewKakinManager>();
        var random = new Random(seed);
        var told = save.kakinTransactionIdList.Count;
        var frameMs = (int)(1000 * Runtime.DefaultFrameTime);
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            runtime.Tick(Runtime.DefaultFrameTime);
            var granted = SaveData.Instance.kakinTransactionIdList;
            for (; told < granted.Count; told++)
            {
                Console.WriteLine(PurchaseLines.Granted + granted[told]);
            }
            var ready = manager.m_Controller is not null;
            if (settle && ready && service.PendingRequests == 0 && manager.m_PurchasesWaitingForSave == 0)
            {
                Console.WriteLine(PurchaseLines.Settled);
                return 0;
            }
            if (!settle && ready && !manager.m_PurchaseInProgress)
            {
                manager.PressKakin(random.Next(manager.m_Controller!.products.Count));
            }
            Thread.Sleep(frameMs);
        }
        Console.WriteLine("still busy after " + MaxFrames + " frames: " + string.Join(" / ", log.Entries.TakeLast(5).Select(e => e.Message)));
        return 1;
    }
}
