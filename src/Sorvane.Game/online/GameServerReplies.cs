using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>Reading the game server's replies: anything that does not parse counts as a failure of that request.</summary>
internal static class GameServerReplies
{
    public const int MIN_SECRET_LENGTH = 16;
    public const int MAX_SECRET_LENGTH = 128;

    /// <summary>The secret a registration answers, or null when the reply is anything else.</summary>
    // Taking "null", an error page or random bytes for the secret would make every later upload fail
    // the server's check, so only text shaped like an issued secret (Base64url) is believed.
    public static string? ParseSecret(ServerReply reply)
    {
        var text = reply.Text.Trim();
        return reply.Status == HttpStatusCode.OK
            && text.Length is >= MIN_SECRET_LENGTH and <= MAX_SECRET_LENGTH
            && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? text
            : null;
    }

    // The server's second is positive; a negative one would anchor the clock before 1970 and throw the
    // stamina and training counts off, so it is a failure like any other unreadable reply.
    public static int ParseTime(ServerReply? reply)
        => reply is not null && int.TryParse(reply.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var time)
            && time > 0
            ? time
            : 0;

    public static List<ServerFriendData>? ParsePlayers(ServerReply? reply, ILog log, string noDataLine)
    {
        if (reply is null)
        {
            return null;
        }
        if (reply.Text == GameProtocol.NullReply)
        {
            log.Info(noDataLine);
            return null;
        }
        if (!SaveJson.TryDeserialize<List<ServerFriendData>>(reply.Text, out var players, out _) || players.Contains(null!))
        {
            return null;
        }
        foreach (var player in players)
        {
            // Only what the server is meant to send is taken; the character comes from the helper text.
            player.characterData = null;
            player.SetCharacterData();
        }
        return players;
    }

    public static List<ServerGiftData>? ParseGifts(ServerReply? reply, ILog log)
    {
        if (reply is null)
        {
            return null;
        }
        if (reply.Text == GameProtocol.NullReply)
        {
            log.Info("ギフトデータない");
            return null;
        }
        if (!SaveJson.TryDeserialize<List<ServerGiftData>>(reply.Text, out var gifts, out _) || gifts.Contains(null!))
        {
            return null;
        }
        foreach (var gift in gifts)
        {
            if (!gift.MakeIntData())
            {
                return null;
            }
        }
        return gifts;
    }

    public static CoopResult[]? ParseCoopResults(string text)
    {
        try
        {
            // A record missing a list is no result to book.
            return JsonSerializer.Deserialize(text, CoopJsonContext.Default.CoopResultArray)?
                .Where(r => r is { VisitId: not null, SaveNumbers: not null, Items: not null, DefeatedMonsters: not null, ItemsUsed: not null })
                .ToArray();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The newest backup version the server keeps, from its refusal of an older one; 0 when unreadable.</summary>
    public static int ParseNewestKept(string text)
    {
        if (!text.StartsWith(BackupProtocol.OlderRefusal, StringComparison.Ordinal))
        {
            return 0;
        }
        var number = text.AsSpan(BackupProtocol.OlderRefusal.Length);
        var end = number.IndexOf(' ');
        return int.TryParse(end < 0 ? number : number[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var version) ? version : 0;
    }

    public static TransferCodeReply? ParseTransferCode(string text) => ParseOne(text, BackupJsonContext.Default.ListTransferCodeReply);

    public static UnpackedBackup? ParseBackup(string text)
    {
        var backup = ParseOne(text, BackupJsonContext.Default.ListBackupReply);
        if (backup is null || !int.TryParse(backup.backupVersion, NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            return null;
        }
        return new UnpackedBackup(version, BackupPacking.TryUnpack(backup.data));
    }

    private static T? ParseOne<T>(string text, JsonTypeInfo<List<T>> type)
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
}
