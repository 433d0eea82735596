/*
 * Turns stored players and gifts into reply objects, writing their numbers as invariant-culture
 * text so the server's locale cannot alter them. A player's BuyCp, UseCp and RegisteredAt are
 * among the fields left out.
 */
using System.Globalization;
using Sorvane.Protocol;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

internal static class PlayerReplies
{
    public static PlayerReply From(PlayerRecord record) => new(
        record.Uid,
        record.Name,
        record.HelpCharacter,
        record.Version.ToString(CultureInfo.InvariantCulture),
        record.UpdatedAt.ToString(CultureInfo.InvariantCulture));

    public static GiftReply From(GiftRecord gift)
    {
        // The reply takes the index in both of its first two fields.
        var index = gift.GiftIndex.ToString(CultureInfo.InvariantCulture);
        return new GiftReply(
            index,
            index,
            gift.Syurui.ToString(CultureInfo.InvariantCulture),
            gift.Number.ToString(CultureInfo.InvariantCulture),
            gift.Amount.ToString(CultureInfo.InvariantCulture),
            gift.Disc,
            gift.CreatedAt.ToString(CultureInfo.InvariantCulture));
    }
}
