using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

/// <summary>
/// What a member may bring into a visit. It sends the save records of its characters (experience, plus count,
/// equipment levels, bonus and training points, stones, skills) and never their values: the server computes HP,
/// attack and the rest from the tables, as the game does. The records themselves live only in the member's save,
/// so they are held to what the tables allow: characters, stones, skills and items that exist, equipment levels
/// the upgrade table has, bonus points within the character's budget, and bounded counts.
/// </summary>
internal static class CoopEntryCheck
{
    public const int MAX_TEXT_LENGTH = 8192;
    public const int MAX_NICKNAME_LENGTH = 40;

    // Copies and training add to a character without a table bound; these keep a forged record within reason.
    public const int MAX_PLUS_AMOUNT = 999;
    public const int MAX_TRAINING_POINTS = 99_999;
    public const int MAX_SKILL_PLUS = 999;

    // The battle item list shows at most 999 of an item, and a party holds few kinds.
    public const int MAX_ITEM_AMOUNT = 999;
    public const int MAX_ITEM_KINDS = 64;

    public const int MASEKI_GROUP = 1;

    /// <summary>The member's characters as free-standing records, or null with the reason.</summary>
    public static CharacterData[]? Characters(string[]? texts, HomeMaster tables, out string reason)
    {
        reason = "";
        if (texts is null || texts.Length is < 1 or > CoopProtocol.MAX_CHARACTERS)
        {
            reason = "one to three characters";
            return null;
        }
        var records = new CharacterData[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            var text = texts[i];
            var cd = text is { Length: <= MAX_TEXT_LENGTH } ? CharacterDataConverter.StringToCharacterData(text) : null;
            if (cd is null)
            {
                reason = "a character record that cannot be read";
                return null;
            }
            if (Problem(cd, tables) is { } problem)
            {
                reason = problem;
                return null;
            }
            if (Array.Exists(records, r => r is not null && r.saveNumber == cd.saveNumber))
            {
                reason = "the same character twice";
                return null;
            }
            cd.isHelper = false;
            records[i] = cd;
        }
        return records;
    }

    /// <summary>The member's battle items by item number, or null when one is no battle item or out of range.</summary>
    public static Dictionary<int, int>? Items(CoopItemStock[]? items, HomeMaster tables)
    {
        var stock = new Dictionary<int, int>();
        if (items is null)
        {
            return stock;
        }
        if (items.Length > MAX_ITEM_KINDS)
        {
            return null;
        }
        foreach (var entry in items)
        {
            if (entry is null || entry.Amount is < 1 or > MAX_ITEM_AMOUNT || tables.GetSelectIndexItem(entry.IndexNumber) is not { UseBattle: 1 }
                || !stock.TryAdd(entry.IndexNumber, entry.Amount))
            {
                return null;
            }
        }
        return stock;
    }

    private static string? Problem(CharacterData cd, HomeMaster tables)
    {
        var characters = tables.characterTable.All;
        if ((uint)cd.saveNumber >= (uint)characters.Count)
        {
            return "no such character";
        }
        if (cd.plusAmount is < 0 or > MAX_PLUS_AMOUNT || cd.exp < 0)
        {
            return "a character that is not owned";
        }
        if (cd.nickName is { } nick && (nick.Length > MAX_NICKNAME_LENGTH || nick.Any(char.IsControl)))
        {
            return "a bad nickname";
        }
        var maxLevel = tables.soubiTable.All.Count;
        if (cd.bukiLevel < 0 || cd.bukiLevel > maxLevel || cd.bouguLevel < 0 || cd.bouguLevel > maxLevel)
        {
            return "an equipment level the upgrade table does not have";
        }
        var level = characters[cd.saveNumber].CopyCSVData().CalcLevel(cd);
        long budget = (long)level + cd.plusAmount;
        if (!AllInRange(cd.statusBonusList, int.MaxValue) || !AllInRange(cd.aAtkBonusList, int.MaxValue)
            || !AllInRange(cd.aDefBonusList, int.MaxValue) || cd.GetUseBonusPointLong() > budget)
        {
            return "more bonus points than the character has";
        }
        if (!AllInRange(cd.trainingPointList, MAX_TRAINING_POINTS))
        {
            return "training points out of range";
        }
        if (!StonesExist(cd.bukiMasekiList, cd.bukiLevel / 10, tables) || !StonesExist(cd.bouguMasekiList, cd.bouguLevel / 10, tables))
        {
            return "a stone that is not a magic stone";
        }
        if (cd.haveSkillList.Count > CharacterData.MAXSKILLAMOUNT)
        {
            return "too many skills";
        }
        foreach (var skill in cd.haveSkillList)
        {
            if (tables.GetSelectIndexSkill(skill.skillIndexNumber) is null || skill.plusAmount is < 0 or > MAX_SKILL_PLUS)
            {
                return "a skill the skill table does not have";
            }
        }
        return null;
    }

    private static bool AllInRange(int[] values, int max) => Array.TrueForAll(values, v => v >= 0 && v <= max);

    // Only the open slots count in the rules; those must hold nothing (−1) or a magic stone.
    private static bool StonesExist(int[] slots, int open, HomeMaster tables)
    {
        for (var k = 0; k < open && k < slots.Length; k++)
        {
            if (slots[k] != -1 && tables.GetSelectIndexItem(slots[k]) is not { ItemGroup: MASEKI_GROUP })
            {
                return false;
            }
        }
        return true;
    }

    private static long GetUseBonusPointLong(this CharacterData cd)
        => cd.statusBonusList.Sum(v => (long)v) + cd.aAtkBonusList.Sum(v => (long)v) + cd.aDefBonusList.Sum(v => (long)v);
}
