/*
 * Uploads save backups to the game server and fetches them again by transfer code. SendBackup
 * posts the packed save, IssueTransferCode asks for a code, and RedeemTransferCode trades a user
 * ID and code for the stored backup while handing in a new secret. The HTTP status and body are
 * turned into a result record for the callback, and a null reply counts as a failure. Statuses
 * without a meaning of their own go through Refused, which logs a warning.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

public sealed partial class HttpGameServer
{
    /// <summary>
    /// A null reply gives Failed without a warning, any other unlisted status Failed with one. A
    /// Conflict also reports the newest version the server keeps, or 0 if its text cannot be read.
    /// </summary>
    public void SendBackup(byte[] document, int version, Action<BackupSendResult> callback)
    {
        // The ID and secret are read here, before the worker starts, so the form carries the
        // values from the moment of the call and the worker does not read the save data for them.
        var player = SaveData.Instance.playerData;
        var (uid, secret) = (player.userId, player.serverSecret ?? "");
        // The form is made on the worker: packing a save of a megabyte has no place on the frame's path.
        SendOffThread(() =>
        {
            var form = new List<KeyValuePair<string, string>>
            {
                new(FormFields.uid, uid),
                new(FormFields.secret, secret),
                new(BackupProtocol.backupVersion, version.ToString(CultureInfo.InvariantCulture)),
                new(BackupProtocol.data, System.Buffers.Text.Base64Url.EncodeToString(BackupPacking.Pack(document))),
            };
            return new HttpRequestMessage(HttpMethod.Post, ServerPaths.backup_postURL) { Content = new FormUrlEncodedContent(form) };
        }, reply => callback(reply switch
        {
            null => new BackupSendResult(BackupSendStatus.Failed),
            { Status: HttpStatusCode.OK } => new BackupSendResult(BackupSendStatus.Sent),
            { Status: HttpStatusCode.Conflict } => new BackupSendResult(BackupSendStatus.Older, NewestKept(reply.Text)),
            { Status: HttpStatusCode.Gone } => new BackupSendResult(BackupSendStatus.Moved),
            _ => Refused(reply, new BackupSendResult(BackupSendStatus.Failed)),
        }));
    }

    private static int NewestKept(string text)
    {
        if (!text.StartsWith(BackupProtocol.OlderRefusal, StringComparison.Ordinal))
        {
            return 0;
        }
        // The version is the text between the prefix and the next space, or the end: a remainder
        // of "12 kept" gives 12. NumberStyles.None refuses signs and blanks, so "-3" or an empty
        // remainder gives 0.
        var number = text.AsSpan(BackupProtocol.OlderRefusal.Length);
        var end = number.IndexOf(' ');
        return int.TryParse(end < 0 ? number : number[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var version) ? version : 0;
    }

    public void IssueTransferCode(Action<TransferCodeIssue> callback)
    {
        var player = SaveData.Instance.playerData;
        Post(ServerPaths.transferIssueURL, [new(FormFields.uid, player.userId), new(FormFields.secret, player.serverSecret ?? "")], reply =>
        {
            if (reply is { Status: HttpStatusCode.Gone })
            {
                callback(new TransferCodeIssue(TransferCodeIssueStatus.Moved));
                return;
            }
            var issued = reply is { Status: HttpStatusCode.OK } ? ParseOne(reply.Text, BackupJsonContext.Default.ListTransferCodeReply) : null;
            // A code counts as issued only together with an expiry that parses as a whole number;
            // without one the caller gets Failed.
            callback(issued is not null && long.TryParse(issued.expiresAt, NumberStyles.None, CultureInfo.InvariantCulture, out var expiresAt)
                ? new TransferCodeIssue(TransferCodeIssueStatus.Issued, issued.code, expiresAt)
                : new TransferCodeIssue(TransferCodeIssueStatus.Failed));
            if (reply is not null && issued is null)
            {
                // Called for the warning alone; the 0 is thrown away. An OK reply whose body holds
                // no readable code entry is logged here as well, with status 200.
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
        // Redeemed relies on reply.Unpacked for an OK reply, hence the request to unpack.
        Send(() => new HttpRequestMessage(HttpMethod.Post, ServerPaths.transferRedeemURL) { Content = new FormUrlEncodedContent(form) },
            reply => callback(Redeemed(reply)), unpack: true);
    }

    private TransferRedeem Redeemed(Reply? reply)
    {
        if (reply is null)
        {
            return new TransferRedeem(TransferRedeemStatus.Failed);
        }
        var wait = reply.RetryAfterSeconds;
        // The arms are tried in order, so the expired refusal stands before the general Forbidden,
        // which covers the rest as Wrong. An OK without an Unpacked value falls to the last arm
        // and is logged and answered as Failed. With TooManyRequests a wait of 0 becomes 1, so the
        // caller is not told to wait for no time at all.
        return reply.Status switch
        {
            HttpStatusCode.OK when reply.Unpacked is { } backup => backup.Document is null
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

    // Off the main thread: the reply of a redeem is unpacked where it arrived.
    private static Reply.Backup? UnpackBackup(string text)
    {
        // Null means that the reply or its version number was unreadable. A Backup with a null
        // Document means that the reply could be read but its data could not be unpacked, which
        // Redeemed reports as Damaged along with the version.
        var backup = ParseOne(text, BackupJsonContext.Default.ListBackupReply);
        if (backup is null || !int.TryParse(backup.backupVersion, NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            return null;
        }
        return new Reply.Backup(version, BackupPacking.TryUnpack(backup.data));
    }

    /// <summary>
    /// The body must be a list of exactly one entry: an empty list, two entries, a single null or
    /// broken JSON all give null.
    /// </summary>
    private static T? ParseOne<T>(string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<List<T>> type)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, type) is [var one] ? one : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands the result back unchanged, so a switch arm can log and answer in one expression; a
    /// server error 500 is logged as (500).
    /// </summary>
    private T Refused<T>(Reply reply, T result)
    {
        runtime.Log.Warn($"バックアップの要求を断られた ({(int)reply.Status})");
        return result;
    }
}
