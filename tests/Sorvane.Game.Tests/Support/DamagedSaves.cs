/*
 * Supplies tests with one good save document and a table of named ways to damage it. SaveGoodGame
 * plays, saves and reloads a game through the given fixture and returns the stored text. A
 * function from Kinds turns that text into a damaged one, and Names hands the keys to theories,
 * which look the function up again. Nothing here writes the damaged text back to the store; that
 * is left to the caller.
 */
using System.Text.Json.Nodes;
using Sorvane.Game.Data;

namespace Sorvane.Game.Tests.Support;

/// <summary>A good save with some progress, and the ways a stored document is found damaged.</summary>
internal static class DamagedSaves
{
    /// <summary>
    /// Public so that a test can recognise the good save by its amounts after a load.
    /// </summary>
    public const long GoodCp = 1234;
    public const long GoodBp = 560;

    /// <summary>Plays a new game to some progress, saves it, and lets one start accept it (which keeps it as a generation).</summary>
    public static string SaveGoodGame(GameFixture f)
    {
        // The save is changed through the single instance, so the new game has to be started
        // first. The values set below differ from an untouched game and mark it as begun; -1 in
        // the party is an empty place.
        f.NewGame();
        var save = SaveData.Instance;
        save.titleDouiBoolInt = 1;
        save.playerData.userId = "abcdefabcdef";
        save.playerData.cp = GoodCp;
        save.playerData.bp = GoodBp;
        save.characterDataList[1].exp = 77;
        save.partyDataList[0].menberList = [0, 1, -1];
        save.Save();
        // Without forgetting the instance, the next access would return the object in memory and
        // the stored document would not be read. The access itself does the loading, and
        // LoadProblem is only meaningful after it.
        SaveData.ForgetInstance();
        _ = SaveData.Instance;
        Assert.Null(SaveData.LoadProblem);
        return f.store.Read(SaveData.GetSaveKey())!;
    }

    /// <summary>Each damage by name, made from a good document.</summary>
    public static readonly Dictionary<string, Func<string, string>> Kinds = new()
    {
        ["empty file"] = _ => "",
        ["{}"] = _ => "{}",
        ["torn in the middle"] = good => good[..(good.Length / 2)],
        ["without the player record"] = good => Change(good, d => d.Remove("playerData")),
        ["playerData null"] = good => Change(good, d => d["playerData"] = null),
        ["characterDataList short"] = good => Change(good, d => d["characterDataList"]!.AsArray().RemoveAt(999)),
        ["characterDataList empty"] = good => Change(good, d => d["characterDataList"] = new JsonArray()),
        ["characterDataList null"] = good => Change(good, d => d["characterDataList"] = null),
        ["a character slot null"] = good => Change(good, d => d["characterDataList"]![5] = null),
        ["statusBonusList empty"] = good => Change(good, d => d["characterDataList"]![0]!["statusBonusList"] = new JsonArray()),
        ["aAtkBonusList short"] = good => Change(good, d => d["characterDataList"]![1]!["aAtkBonusList"] = new JsonArray(1, 2)),
        ["bukiMasekiList short"] = good => Change(good, d => d["characterDataList"]![0]!["bukiMasekiList"] = new JsonArray(-1)),
        ["a stone past the item slots"] = good => Change(good, d => d["characterDataList"]![0]!["bouguMasekiList"]![0] = 3000),
        ["haveSkillList null"] = good => Change(good, d => d["characterDataList"]![0]!["haveSkillList"] = null),
        ["weapon level past the stone slots"] = good => Change(good, d => d["characterDataList"]![0]!["bukiLevel"] = 5000),
        ["a character in party 13"] = good => Change(good, d => d["characterDataList"]![0]!["partyNumber"] = 13),
        ["storyQuestDataList of length 1"] = good => Change(good, d => d["questData"]!["storyQuestDataList"] = new JsonArray(1)),
        ["monsterKillAmountList short"] = good => Change(good, d => d["monsterData"]!["monsterKillAmountList"] = new JsonArray(0, 0)),
        ["pending battle with party 13"] = good => Change(good, d => PendingBattle(d, 13)),
        ["pending battle with party -2"] = good => Change(good, d => PendingBattle(d, -2)),
        ["a drop past the item slots"] = good => Change(good, d => d["battleData"]!["getItemList"] = new JsonArray(3000)),
        ["itemDataList short"] = good => Change(good, d => d["itemDataList"]!.AsArray().RemoveAt(0)),
        ["partyDataList short"] = good => Change(good, d => d["partyDataList"]!.AsArray().RemoveAt(12)),
        ["a party of two places"] = good => Change(good, d => d["partyDataList"]![0]!["menberList"] = new JsonArray(0, 1)),
        ["a party member never owned"] = good => Change(good, d => d["partyDataList"]![1]!["menberList"] = new JsonArray(5, -1, -1)),
        ["worldMapDatas short"] = good => Change(good, d => d["worldMapDatas"]!.AsArray().RemoveAt(3)),
        ["a helper with one stone slot"] = good => Change(good, d => d["friendData"]!["helperFrinedData"]!["characterData"] = JsonNode.Parse("{\"saveNumber\":0,\"bukiMasekiList\":[1]}")),
        ["friendIdList short"] = good => Change(good, d => d["friendData"]!["friendIdList"] = new JsonArray()),
        ["negative CP"] = good => Change(good, d => d["playerData"]!["cp"] = -50),
        ["negative BP"] = good => Change(good, d => d["playerData"]!["bp"] = -1),
        ["SP over 1440"] = good => Change(good, d => d["playerData"]!["sp"] = 1441),
        ["a negative item count"] = good => Change(good, d => d["itemDataList"]![7]!["amount"] = -3),
        ["a new game over a begun one"] = _ => SaveJson.Serialize(new SaveData()),
    };

    /// <summary>
    /// Theories get the names instead of the functions, so each case shows up under a readable
    /// name.
    /// </summary>
    public static TheoryData<string> Names() => [.. Kinds.Keys];

    /// <summary>
    /// Marks a battle as ended with its result still to be handled. The other two places are -1, so
    /// the given party, 13 or -2 in the table, is the only odd value.
    /// </summary>
    private static void PendingBattle(JsonObject document, int party)
    {
        document["battleData"]!["isBattleEnd"] = true;
        document["battleData"]!["battlePartyList"] = new JsonArray(party, -1, -1);
    }

    /// <summary>
    /// Parses the text afresh for each call, so one damage never carries over into another and the
    /// good text stays as it was. The empty and torn documents are made from the string directly,
    /// as they are not valid JSON. Names and positions in the table must match the save's layout:
    /// RemoveAt(999) throws if there are fewer than 1000 characters, but removing or setting a
    /// misspelt name at the top level raises no error and leaves the real field undamaged.
    /// </summary>
    private static string Change(string good, Action<JsonObject> change)
    {
        var document = JsonNode.Parse(good)!.AsObject();
        change(document);
        return document.ToJsonString();
    }
}
