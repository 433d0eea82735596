using System.Globalization;
using System.Net;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

public sealed partial class HttpGameServer
{
    /// <summary>Reading the replies: anything that does not parse counts as a failure of that request.</summary>
    internal static class Replies
    {
        public const int MIN_SECRET_LENGTH = 16;
        public const int MAX_SECRET_LENGTH = 128;

        /// <summary>The secret a registration answers, or null when the reply is anything else.</summary>
        // Taking "null", an error page or random bytes for the secret would make every later upload fail
        // the server's check, so only text shaped like an issued secret (Base64url) is believed.
        public static string? ParseSecret(Reply reply)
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
        public static int ParseTime(Reply? reply)
            => reply is not null && int.TryParse(reply.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var time)
                && time > 0
                ? time
                : 0;

        public static List<ServerFriendData>? ParsePlayers(Reply? reply, ILog log, string noDataLine)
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

        public static List<ServerGiftData>? ParseGifts(Reply? reply, ILog log)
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
    }
}
