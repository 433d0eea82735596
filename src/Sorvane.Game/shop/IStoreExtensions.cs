namespace Sorvane.Game.Shop;

/// <summary>The store-specific extensions of a started purchase service.</summary>
public interface IStoreExtensions
{
    IAppleExtensions GetAppleExtensions();

    ISamsungExtensions GetSamsungExtensions();
}
