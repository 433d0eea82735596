/*
 * Hands each store operation to the inner store as a delegate, so that an attempt can be started
 * afresh, and passes it through the private Retry overloads to TransientRetry together with the
 * pool-clearing action. The only decision made here is the repeatable flag: true for reads and for
 * writes that end in the same state when done twice, false where a second run could add a row or
 * change the answer. A new operation has to make that choice too.
 */
namespace Sorvane.Server.Storage;

/// <summary>
/// The PostgreSQL store with <see cref="TransientRetry"/> around every operation, so that a database restart
/// costs no request once the database is back.
/// </summary>
internal sealed class ResilientGameStore(IGameStore inner, Action clearPool) : IGameStore
{
    /// <summary>
    /// Repeatable because the PostgreSQL schema is created with IF NOT EXISTS and OR REPLACE, in
    /// one transaction.
    /// </summary>
    public Task InitializeAsync(CancellationToken cancellationToken = default) =>
        Retry(() => inner.InitializeAsync(cancellationToken), repeatable: true);

    /// <summary>
    /// The uid is the primary key of players, so a repeat after a commit whose answer was lost
    /// would meet its own row.
    /// </summary>
    public Task<bool> TryRegisterAsync(PlayerRecord player, byte[] secretHash, CancellationToken cancellationToken = default) =>
        Retry(() => inner.TryRegisterAsync(player, secretHash, cancellationToken), repeatable: false);

    public Task<byte[]?> GetSecretHashAsync(string uid, CancellationToken cancellationToken = default) =>
        Retry(() => inner.GetSecretHashAsync(uid, cancellationToken), repeatable: true);

    /// <summary>
    /// The upload sets columns to given values instead of adding to them, so writing it twice
    /// leaves the same row.
    /// </summary>
    public Task<bool> UpdatePlayerAsync(PlayerRecord player, CancellationToken cancellationToken = default) =>
        Retry(() => inner.UpdatePlayerAsync(player, cancellationToken), repeatable: true);

    public Task<PlayerRecord?> GetPlayerAsync(string uid, CancellationToken cancellationToken = default) =>
        Retry(() => inner.GetPlayerAsync(uid, cancellationToken), repeatable: true);

    public Task<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyCollection<string> uids, CancellationToken cancellationToken = default) =>
        Retry(() => inner.GetPlayersAsync(uids, cancellationToken), repeatable: true);

    public Task<IReadOnlyList<PlayerRecord>> GetRecommendedAsync(string exceptUid, int limit, CancellationToken cancellationToken = default) =>
        Retry(() => inner.GetRecommendedAsync(exceptUid, limit, cancellationToken), repeatable: true);

    /// <summary>
    /// The table generates the id, so no key would stop a repeat from storing the same record
    /// twice.
    /// </summary>
    public Task AddGatyaAsync(GatyaRecord record, CancellationToken cancellationToken = default) =>
        Retry(() => inner.AddGatyaAsync(record, cancellationToken), repeatable: false);

    public Task<IReadOnlyList<GatyaTotal>> GetGatyaTotalsAsync(CancellationToken cancellationToken = default) =>
        Retry(() => inner.GetGatyaTotalsAsync(cancellationToken), repeatable: true);

    /// <summary>
    /// As gift_index is generated, a repeat could leave the same gift under two indexes.
    /// </summary>
    public Task<int> AddGiftAsync(GiftRecord gift, CancellationToken cancellationToken = default) =>
        Retry(() => inner.AddGiftAsync(gift, cancellationToken), repeatable: false);

    public Task<IReadOnlyList<GiftRecord>> ListGiftsAsync(int afterIndex = 0, CancellationToken cancellationToken = default) =>
        Retry(() => inner.ListGiftsAsync(afterIndex, cancellationToken), repeatable: true);

    // A second removal would answer "no such gift" for a gift the first one removed.
    public Task<bool> RemoveGiftAsync(int giftIndex, CancellationToken cancellationToken = default) =>
        Retry(() => inner.RemoveGiftAsync(giftIndex, cancellationToken), repeatable: false);

    public ValueTask DisposeAsync() => inner.DisposeAsync();

    private async Task Retry(Func<Task> operation, bool repeatable) =>
        await Retry(async () =>
        {
            await operation().ConfigureAwait(false);
            // The value is dropped; returning it makes the lambda a Func<Task<int>>, which picks
            // the generic overload. Without it this method would call itself endlessly.
            return 0;
        }, repeatable).ConfigureAwait(false);

    private Task<T> Retry<T>(Func<Task<T>> operation, bool repeatable) => TransientRetry.RunAsync(operation, repeatable, clearPool);
}
