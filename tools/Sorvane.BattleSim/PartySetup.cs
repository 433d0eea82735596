using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.BattleSim;

/// <summary>The tables, the save and the battle rows of a run: the parties given on the command line, or those of a save.</summary>
public static class PartySetup
{
    /// <summary>Loads the tables into <paramref name="runtime"/>, reads or makes the save, and checks the options against both.</summary>
    /// <exception cref="SimInputException">A stage, character or party the tables or the save do not have, or a save that cannot be read.</exception>
    public static SimSetup Prepare(Runtime runtime, SimOptions options, string? saveText)
    {
        SaveData.Reset();
        // A problem left from an earlier load in this process is not this save's.
        SaveData.AcknowledgeLoadProblem();
        if (saveText is not null)
        {
            runtime.Store.Write(SaveData.GetSaveKey(), saveText);
        }
        var home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        var save = SaveData.Instance;
        if (saveText is not null && SaveData.LoadProblem is not null)
        {
            throw new SimInputException("the save document cannot be read");
        }
        home.FirstInit();
        var stages = home.stageTable.All;
        var stage = stages.FirstOrDefault(s => s.StageNumber == options.Stage)
            ?? throw new SimInputException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"no stage {options.Stage}: the tables have stages {stages.Min(s => s.StageNumber)} to {stages.Max(s => s.StageNumber)}"));
        string? note = null;
        var rows = saveText is null ? MakeParties(options, save, home) : SaveParties(options, save, out note);
        home.CharacterStatusInit();
        return new SimSetup(home, save, rows, stage, note);
    }

    /// <summary>Writes the given parties into the save (members made and levelled as asked) and returns the rows.</summary>
    private static int[] MakeParties(SimOptions options, SaveData save, HomeMaster home)
    {
        var characters = Math.Min(home.characterTable.All.Count, save.characterDataList.Length);
        var rows = new[] { -1, -1, -1 };
        for (var p = 0; p < options.Parties.Count; p++)
        {
            var members = options.Parties[p];
            for (var j = 0; j < 3; j++)
            {
                var number = j < members.Length ? members[j] : -1;
                if (number != -1 && (uint)number >= (uint)characters)
                {
                    throw new SimInputException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"no character {number}: the tables have characters 0 to {characters - 1}"));
                }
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

    // The booked party list is reset after every visit, so it names no party in most saves: the parties that have
    // members are the player's, and a new player, who has formed none yet, plays the characters it owns.
    private static int[] SaveParties(SimOptions options, SaveData save, out string? note)
    {
        note = null;
        var parties = save.partyDataList;
        bool HasMembers(int p) => p != -1 && parties[p].menberList.Any(m => m != -1);
        if (options.SaveParties.Length > 0)
        {
            foreach (var p in options.SaveParties)
            {
                if (p != -1 && (uint)p >= (uint)parties.Length)
                {
                    throw new SimInputException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"no party {p}: the save has parties 0 to {parties.Length - 1}"));
                }
            }
            if (!options.SaveParties.Any(HasMembers))
            {
                throw new SimInputException("the chosen parties of the save have no members: " + string.Join(",", options.SaveParties));
            }
            return [.. Enumerable.Range(0, 3).Select(i => i < options.SaveParties.Length ? options.SaveParties[i] : -1)];
        }
        var booked = save.battleData.battlePartyList;
        if (booked.Any(p => (uint)p < (uint)parties.Length && HasMembers(p)))
        {
            return [.. booked];
        }
        var formed = Enumerable.Range(0, parties.Length).Where(HasMembers).Take(3).ToList();
        if (formed.Count > 0)
        {
            note = "playing the save's parties " + string.Join(",", formed);
            return [.. Enumerable.Range(0, 3).Select(i => i < formed.Count ? formed[i] : -1)];
        }
        var owned = Enumerable.Range(0, save.characterDataList.Length).Where(c => save.characterDataList[c].plusAmount != -1).Take(3).ToArray();
        if (owned.Length == 0)
        {
            throw new SimInputException("the save owns no character");
        }
        // Only the copy in memory changes; the save file is never written.
        for (var j = 0; j < 3; j++)
        {
            parties[0].menberList[j] = j < owned.Length ? owned[j] : -1;
        }
        note = "the save has no party with members yet: playing its characters " + string.Join(",", owned) + " as one party";
        return [0, -1, -1];
    }
}
