/*
 * Offers the Samsung store's restore call, answered through a callback.
 */
namespace Sorvane.Game.Shop;

public interface ISamsungExtensions
{
    void RestoreTransactions(Action<bool> callback);
}
