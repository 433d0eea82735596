/*
 * Turns a save backup and the two halves of a transfer (issuing a code, redeeming it) into posts
 * to the game server, and each HTTP reply into a status the game can act on. Each call hands its
 * form to the transport and returns nothing; the outcome arrives only through the callback, where
 * a null reply counts as Failed. Statuses with a meaning of their own are mapped first, and what
 * is left goes through Refused, which logs it. Sending and issuing identify the player from the
 * current save, while redeeming uses only the values it is given.
 */
using System.Globalization;
using System.Net;
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>The game server's backup and transfer-code calls.</summary>
internal sealed class BackupTransferClient(ServerTransport transport, Runtime runtime)
{
    // A redeem's backup is unpacked on the worker, where the reply arrived.
    private sealed record RedeemReply(ServerReply Reply, UnpackedBackup? Backup);

    public void SendBackup(byte[] document, int version, Action<BackupSendResult> callback)
    {
        // Read here, before the send, so the worker's lambda holds a ready list and does not touch
        // the live save.
        var identity = GameServerForms.Identity(SaveData.Instance.playerData);
        // The form is made on the worker: packing a save of a megabyte has no place on the frame's path.
        transport.Send(() =>
        {
            List<KeyValuePair<string, string>> form =
            [
                .. identity,
                new(BackupProtocol.backupVersion, GameServerForms.Text(version)),
                new(BackupProtocol.data, System.Buffers.Text.Base64Url.EncodeToString(BackupPacking.Pack(document))),
            ];
            return new HttpRequestMessage(HttpMethod.Post, ServerPaths.backup_postURL) { Content = new FormUrlEncodedContent(form) };
        }, reply => callback(reply switch
        {
            null => new BackupSendResult(BackupSendStatus.Failed),
            { Status: HttpStatusCode.OK } => new BackupSendResult(BackupSendStatus.Sent),
            { Status: HttpStatusCode.Conflict } => new BackupSendResult(BackupSendStatus.Older, GameServerReplies.ParseNewestKept(reply.Text)),
            { Status: HttpStatusCode.Gone } => new BackupSendResult(BackupSendStatus.Moved),
            _ => Refused(reply, new BackupSendResult(BackupSendStatus.Failed)),
        }));
    }

    public void IssueTransferCode(Action<TransferCodeIssue> callback)
    {
        transport.Post(ServerPaths.transferIssueURL, GameServerForms.Identity(SaveData.Instance.playerData), reply =>
        {
            if (reply is { Status: HttpStatusCode.Gone })
            {
                callback(new TransferCodeIssue(TransferCodeIssueStatus.Moved));
                return;
            }
            // Only a 200 is parsed; for a missing reply or another status issued stays null and
            // the result below is Failed.
            var issued = reply is { Status: HttpStatusCode.OK } ? GameServerReplies.ParseTransferCode(reply.Text) : null;
            // NumberStyles.None takes bare digits only: "1700000000" parses, while "-5", " 5" or
            // an empty text gives Failed even when a code came along.
            callback(issued is not null && long.TryParse(issued.expiresAt, NumberStyles.None, CultureInfo.InvariantCulture, out var expiresAt)
                ? new TransferCodeIssue(TransferCodeIssueStatus.Issued, issued.code, expiresAt)
                : new TransferCodeIssue(TransferCodeIssueStatus.Failed));
            if (reply is not null && issued is null)
            {
                // The callback has already run, so this is only for the log and the 0 is thrown
                // away.
                Refused(reply, 0);
            }
        });
    }

    public void RedeemTransferCode(string uid, string code, string newSecret, Action<TransferRedeem> callback)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new(FormFields.uid, uid),
            new(BackupProtocol.code, code),
            new(BackupProtocol.newSecret, newSecret),
        };
        transport.Send(() => new HttpRequestMessage(HttpMethod.Post, ServerPaths.transferRedeemURL) { Content = new FormUrlEncodedContent(form) },
            reply => new RedeemReply(reply, reply.Ok ? GameServerReplies.ParseBackup(reply.Text) : null),
            redeemed => callback(Redeemed(redeemed)));
    }

    /// <summary>
    /// The order of the arms matters: a 403 whose text begins with "refused: expired" must be
    /// caught before the plain 403, or it would be reported as Wrong. A 200 whose backup could not
    /// be parsed matches no named arm and ends as Failed, whereas one with a version but no
    /// document is Damaged. A 429 waits at least one second: 0 becomes 1, 30 stays 30.
    /// </summary>
    private TransferRedeem Redeemed(RedeemReply? redeemed)
    {
        if (redeemed is null)
        {
            return new TransferRedeem(TransferRedeemStatus.Failed);
        }
        var (reply, unpacked) = redeemed;
        var wait = reply.RetryAfterSeconds;
        return reply.Status switch
        {
            HttpStatusCode.OK when unpacked is { } backup => backup.Document is null
                ? new TransferRedeem(TransferRedeemStatus.Damaged, backup.Version)
                : new TransferRedeem(TransferRedeemStatus.Redeemed, backup.Version, backup.Document),
            HttpStatusCode.Forbidden when reply.Text.StartsWith("refused: expired", StringComparison.Ordinal) => new TransferRedeem(TransferRedeemStatus.Expired),
            HttpStatusCode.Forbidden => new TransferRedeem(TransferRedeemStatus.Wrong, WaitSeconds: wait),
            HttpStatusCode.TooManyRequests => new TransferRedeem(TransferRedeemStatus.Wait, WaitSeconds: Math.Max(1, wait)),
            HttpStatusCode.Conflict => new TransferRedeem(TransferRedeemStatus.Used),
            HttpStatusCode.NotFound => new TransferRedeem(TransferRedeemStatus.NoBackup),
            _ => Refused(reply, new TransferRedeem(TransferRedeemStatus.Failed)),
        };
    }

    /// <summary>
    /// Logs the status and hands the result back unchanged, so it can stand as a switch arm.
    /// </summary>
    private T Refused<T>(ServerReply reply, T result)
    {
        runtime.Log.Warn($"バックアップの要求を断られた ({(int)reply.Status})");
        return result;
    }
}
