/*
 * Turns player data and the two numbers of GatyaForm into name and value pairs for the game
 * server. Numbers pass through Text, so their form does not depend on the device's language
 * settings. The methods only build lists; encoding and sending them is left to the caller.
 */
using System.Globalization;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>The query strings and form bodies of the requests to the game server.</summary>
internal static class GameServerForms
{
    /// <summary>
    /// Starts with an ampersand, so it has to follow a query that already has its first parameter.
    /// </summary>
    public static readonly string VersionQuery = "&version=" + Text(BackendMaster.VERSION_CODE);

    /// <summary>The player's ID and the secret the server issued it: what every request on the player's behalf carries.</summary>
    public static List<KeyValuePair<string, string>> Identity(PlayerData player)
        => [new(FormFields.uid, player.userId), new(FormFields.secret, player.serverSecret ?? "")];

    /// <summary>
    /// A player who is registering has no secret yet, so the field is left out; otherwise a missing
    /// secret is sent as empty text. The CP totals are cast unchecked, so one beyond the range of
    /// int wraps instead of throwing: 2147483648 goes out as -2147483648.
    /// </summary>
    public static List<KeyValuePair<string, string>> PlayerForm(PlayerData player, string helpCharacter, bool registering)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new(FormFields.uid, player.userId),
            new(FormFields.name, player.userName),
            new(FormFields.buyCp, Text(unchecked((int)player.buyCp))),
            new(FormFields.useCp, Text(unchecked((int)player.useCp))),
            new(FormFields.version, Text(BackendMaster.VERSION_CODE)),
            new(FormFields.helpCharacter, helpCharacter),
            new(FormFields.hisame500, Text(player.hisame500)),
            new(FormFields.hisame5000, Text(player.hisame5000)),
            new(FormFields.sazanami500, Text(player.sazanami500)),
            new(FormFields.sazanami5000, Text(player.sazanami5000)),
        };
        if (!registering)
        {
            form.Add(new(FormFields.secret, player.serverSecret ?? ""));
        }
        return form;
    }

    public static List<KeyValuePair<string, string>> GatyaForm(string gName, int add0, int add1) =>
    [
        new(FormFields.gatyaName, gName),
        new(FormFields.cp500, Text(add0)),
        new(FormFields.cp5000, Text(add1)),
    ];

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
