using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The game server as the rules see it. Every call returns at once; the callback runs later on the
/// main thread, between frames.
/// </summary>
public interface IGameServer
{
    /// <summary>The server's second since 1970 UTC, or 0 on failure.</summary>
    void GetTimeData(Action<int> callback);

    /// <summary>Uploads the player record: 2 when the transfer completed, 0 on failure.</summary>
    void SendMyData(Action<int> callback);

    void GetFriendData(Action<List<ServerFriendData>?> callback);

    void GetOsusumeFriendData(Action<List<ServerFriendData>?> callback);

    void GetIdSearchData(Action<ServerFriendData?> callback, string searchId);

    void GetGiftData(Action<List<ServerGiftData>?> callback);

    void SendGatyaData(string gName, int add0, int add1);

    /// <summary>
    /// Compresses <paramref name="document"/> (the save as written) off the main thread and sends it as backup
    /// <paramref name="version"/>, with the player's ID and secret.
    /// </summary>
    void SendBackup(byte[] document, int version, Action<BackupSendResult> callback) => callback(new BackupSendResult(BackupSendStatus.Failed));

    /// <summary>Asks for a transfer code for this player.</summary>
    void IssueTransferCode(Action<TransferCodeIssue> callback) => callback(new TransferCodeIssue(TransferCodeIssueStatus.Failed));

    /// <summary>
    /// Redeems a transfer code: on success the player's secret is <paramref name="newSecret"/> from then on, and the
    /// newest backup, unpacked, comes back. A repeat with the same code and secret is answered again.
    /// </summary>
    void RedeemTransferCode(string uid, string code, string newSecret, Action<TransferRedeem> callback) =>
        callback(new TransferRedeem(TransferRedeemStatus.Failed));

    /// <summary>The player's co-op results its save does not hold yet, oldest first; null on failure.</summary>
    void TakeCoopResults(Action<CoopResult[]?> callback) => callback(null);

    /// <summary>Tells the server that the save on disk holds the result of <paramref name="visitId"/>; true once it knows.</summary>
    void ConfirmCoopResult(string visitId, Action<bool> callback) => callback(false);
}
