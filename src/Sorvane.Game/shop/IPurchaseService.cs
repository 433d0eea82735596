namespace Sorvane.Game.Shop;

/// <summary>The in-app purchase service. Every report reaches the listener on the main thread, on a later frame.</summary>
public interface IPurchaseService
{
    /// <summary>Whether the game runs on the Samsung store.</summary>
    bool IsSamsungAppsStore { get; }

    /// <summary>Starts the service; ends in <see cref="IPurchaseListener.OnInitialized"/> or <see cref="IPurchaseListener.OnInitializeFailed"/>.</summary>
    void Initialize(PurchaseConfiguration configuration, IPurchaseListener listener);
}
