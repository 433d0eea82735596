namespace Sorvane.Server.Storage;

/// <summary>The game server's storage. Implementations use parameterized SQL only.</summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Creates the tables when missing; safe to run at every start and by several servers at once.</summary>
    Task InitializeAsync(CancellationToken cancellationToken = default);

    /// <summary>Adds a new player; false (nothing changed) when the ID is already registered.</summary>
    Task<bool> TryRegisterAsync(PlayerRecord player, byte[] secretHash, CancellationToken cancellationToken = default);

    /// <summary>The stored secret hash of a player, or null for an unknown ID.</summary>
    Task<byte[]?> GetSecretHashAsync(string uid, CancellationToken cancellationToken = default);

    /// <summary>Replaces the uploaded fields of an existing player (not the registration time); false when unknown.</summary>
    Task<bool> UpdatePlayerAsync(PlayerRecord player, CancellationToken cancellationToken = default);

    Task<PlayerRecord?> GetPlayerAsync(string uid, CancellationToken cancellationToken = default);

    /// <summary>The existing players among <paramref name="uids"/>, in no particular order.</summary>
    Task<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyCollection<string> uids, CancellationToken cancellationToken = default);

    /// <summary>Up to <paramref name="limit"/> most recently updated players with a helper text, except one.</summary>
    Task<IReadOnlyList<PlayerRecord>> GetRecommendedAsync(string exceptUid, int limit, CancellationToken cancellationToken = default);

    /// <summary>
    /// Keeps a summon record; when it names a player, also adds its counts to that player's counters of the
    /// summon's series, in the same transaction (counters stop at the 32-bit maximum).
    /// </summary>
    Task AddGatyaAsync(GatyaRecord record, CancellationToken cancellationToken = default);

    /// <summary>The summon records added up per series, by series name.</summary>
    Task<IReadOnlyList<GatyaTotal>> GetGatyaTotalsAsync(CancellationToken cancellationToken = default);

    /// <summary>Publishes a gift and returns its new index.</summary>
    Task<int> AddGiftAsync(GiftRecord gift, CancellationToken cancellationToken = default);

    /// <summary>The published gifts with an index above <paramref name="afterIndex"/>, oldest first.</summary>
    Task<IReadOnlyList<GiftRecord>> ListGiftsAsync(int afterIndex = 0, CancellationToken cancellationToken = default);

    /// <summary>Withdraws a gift; false when there is none with that index.</summary>
    Task<bool> RemoveGiftAsync(int giftIndex, CancellationToken cancellationToken = default);
}
