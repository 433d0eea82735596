using Sorvane.Game.Data;

namespace Sorvane.BattleSim;

/// <summary>The battle rows of a visit: the parties given on the command line, or those of a save document.</summary>
internal static class PartySetup
{
    /// <summary>Writes the given parties into the save (members made and levelled as asked) and returns the rows.</summary>
    public static int[] MakeParties(SimOptions options, SaveData save)
    {
        var rows = new[] { -1, -1, -1 };
        for (var p = 0; p < options.Parties.Count; p++)
        {
            var members = options.Parties[p];
            for (var j = 0; j < 3; j++)
            {
                var number = j < members.Length ? members[j] : -1;
                save.partyDataList[p].menberList[j] = number;
                if (number == -1)
                {
                    continue;
                }
                var cd = save.characterDataList[number];
                if (cd.plusAmount == -1)
                {
                    cd.GetInit(number);
                }
                cd.exp = options.Exp;
                cd.bukiLevel = options.Buki;
                cd.bouguLevel = options.Bougu;
            }
            rows[p] = p;
        }
        return rows;
    }

    public static int[] SaveParties(SimOptions options, SaveData save)
    {
        if (options.SaveParties.Length > 0)
        {
            return [.. Enumerable.Range(0, 3).Select(i => i < options.SaveParties.Length ? options.SaveParties[i] : -1)];
        }
        var booked = save.battleData.battlePartyList;
        return booked.Any(p => p != -1) ? [.. booked] : [0, -1, -1];
    }
}
