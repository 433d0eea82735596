using System.Globalization;
using System.Text;
using Sorvane.Game.Data;

namespace Sorvane.Game.Tests.Data;

/// <summary>
/// Each rule of docs/content.md broken once in a copy of the shipped content: the checker must report
/// exactly that fault (file, row, column and rule), and nothing that follows from it.
/// </summary>
public sealed class BrokenContentTests
{
    /// <summary>
    /// These paths name the table in the test data and are handed to ContentCopy, whose FileOf
    /// gives the file name that the fault must carry.
    /// </summary>
    private const string C = CharacterTable.FilePath;
    private const string K = SkillTable.FilePath;
    private const string I = ItemTable.FilePath;
    private const string U = SoubiTable.FilePath;
    private const string M = MonsterTable.FilePath;
    private const string S = StageTable.FilePath;
    private const string Z = MasekiKoukaTable.FilePath;

    // Where the fault is expected: on the changed cell, or on the whole file (row 0).
    private const string Same = "=";
    private const string Whole = "file";

    // (table, row by its first cell ("" = header), column, new cell text (null = cell dropped),
    //  expected row (Same / Whole), expected column, words of the rule)
    public static TheoryData<string, string, string, string?, string, string?, string> BrokenCells() => new()
    {
        // Cells that do not load
        { C, "5", "UpAmount", "three", Same, "UpAmount", "not a 32-bit integer" },
        { C, "5", "UpAmount", " 3", Same, "UpAmount", "white space" },
        { C, "5", "UpAmount", "+3", Same, "UpAmount", "plain decimal" },
        { C, "5", "DefaultSkill", "", Same, "DefaultSkill", "one or more integers" },
        { C, "5", "DefaultSkill", "90_a", Same, "DefaultSkill", "one or more integers" },
        { C, "5", "Anim", null, Same, "Anim", "Anim has no cell" },
        { C, "5", "BukiName", null, Same, "Anim", "Anim has no cell" },
        { I, "30", "IndexNumber", "x30", Same, "IndexNumber", "not a 32-bit integer" },
        { M, "1", "DropItem", "40__30", Same, "DropItem", "one or more integers" },
        { M, "1", "DropItem", null, Same, "DropItem", "DropItem has no cell" },
        { I, "200", "ItemGroup", "one", Same, "ItemGroup", "not a 32-bit integer" },
        { Z, "5", "HP", "1.5", Same, "HP", "not a 32-bit integer" },
        { K, "32", "Kouka", "99999999999", Same, "Kouka", "not a 32-bit integer" },
        { C, "", "Anim", "Anime", Same, "Anime", "the header lacks Anim" },
        { C, "", "CharacterNumber", "SaveNumber", Same, "SaveNumber", "twice" },
        // Characters
        { C, "5", "SaveNumber", "6", Same, "SaveNumber", "must be 5" },
        { C, "5", "GatyaIndex", "9", Same, "GatyaIndex", "0..5" },
        { C, "5", "Anim", "5", Same, "Anim", "motion set 0..2" },
        { C, "5", "PenaImage", "2", Same, "PenaImage", "0..1" },
        { C, "5", "DefaultSkill", "90_90_32_6", Same, "DefaultSkill", "skill 90 is listed twice" },
        { C, "5", "DefaultSkill", "90_999", Same, "DefaultSkill", "skill 999 is not in the skill table" },
        { C, "5", "ImagePass", "../c005", Same, "ImagePass", "lower-case ASCII" },
        { C, "5", "CharacterName", "", Same, "CharacterName", "empty" },
        { C, "5", "DefaultStatus", "-1", Same, "DefaultStatus", "0 or more" },
        { C, "51", "DefaultSkill", "69_29", Same, "DefaultSkill", "3..6 skills" },
        { C, "16", "DefaultSkill", "37_5_0", Same, "DefaultSkill", "no active skill listed" },
        { C, "14", "DefaultSkill", "0_65_167_16", Whole, "DefaultSkill", "skill 157 is held by no character" },
        { C, "5", "PenaImage", "0", Same, "PenaImage", "holders of skill 32" },
        { C, "0", "PenaImage", "1", Same, "PenaImage", "holders of skill 32" },
        // Skills
        { K, "40", "Attribute", "12", Same, "Attribute", "0..8" },
        { K, "40", "SkillAttribute", "7", Same, "SkillAttribute", "0..6" },
        { K, "40", "SkillGroup", "2", Same, "SkillGroup", "0..1" },
        { K, "40", "Kouka", "129", Same, "Kouka", "0..128" },
        { K, "2", "Kouka", "36", Same, "Kouka", "0..35" },
        { K, "39", "Kouka", "4", Whole, "Kouka", "active effect 3;" },
        { K, "40", "Target", "5", Same, "Target", "0..4" },
        { K, "76", "Target", "1", Same, "Target", "must be 3 for active effect 40" },
        { K, "2", "Target", "0", Same, "Target", "must be 4 for a passive" },
        { K, "33", "SkillGroup", "1", Same, "SkillGroup", "skill 33 must be a passive" },
        { K, "34", "Kouka", "2", Same, "Kouka", "skill 34 must have Kouka 34" },
        { K, "3", "IndexNumber", "2", Same, "IndexNumber", "already used on row 4" },
        { K, "40", "UseMP", "-1", Same, "UseMP", "0 or more" },
        { K, "40", "CoolTime", "-1", Same, "CoolTime", "0 or more" },
        { K, "40", "EffectNumber", "26", Same, "EffectNumber", "-1..25" },
        { K, "40", "AddEffectNumber", "-2", Same, "AddEffectNumber", "-1..25" },
        // Items
        { I, "20", "UseHome", "0", Same, "UseHome", "item 20 is the stamina item" },
        { I, "21", "UseHome", "0", Whole, "UseHome", "no item has UseHome 2" },
        { I, "100", "IndexNumber", "101", Whole, "IndexNumber", "item 100, the skill-extraction item, is missing" },
        { I, "30", "IndexNumber", "3000", Same, "IndexNumber", "0..2999" },
        { I, "24", "IndexNumber", "23", Same, "IndexNumber", "already used" },
        { I, "0", "BuyTani", "2", Same, "BuyTani", "-1..1" },
        { I, "0", "BuyValue", "0", Same, "BuyValue", "1 or more" },
        { I, "0", "BuyAmount", "0", Same, "BuyAmount", "1 or more" },
        { I, "40", "BuyAmount", "5", Same, "BuyAmount", "0 for one it does not" },
        { I, "0", "SellValue", "-1", Same, "SellValue", "0 or more" },
        { I, "5", "UseHome", "3", Same, "UseHome", "0..2" },
        { I, "5", "UseBattle", "2", Same, "UseBattle", "0..1" },
        { I, "5", "Kouka", "20", Same, "Kouka", "item effect 0..19" },
        { I, "5", "Kouka", "4", Whole, "Kouka", "no battle item has item effect 5;" },
        { I, "200", "Kouka", "99", Same, "Kouka", "magic-stone effect table" },
        { I, "40", "ImagePass", "Jelly", Same, "ImagePass", "lower-case ASCII" },
        // Stone effects and upgrades
        { Z, "5", "KoukaNumber", "7", Same, "KoukaNumber", "must be 5" },
        { U, "5", "IndexNumber", "7", Same, "IndexNumber", "must be 5" },
        { U, "5", "NeedItemNumber", "29", Same, "NeedItemNumber", "item 29 is not in the item table" },
        { U, "5", "ItemName", "鉄", Same, "ItemName", "the name of item 30" },
        { U, "0", "NeedAmount", "0", Same, "NeedAmount", "1 or more" },
        { U, "50", "NeedAmount", "5", Same, "NeedAmount", "must not fall" },
        { U, "50", "NeedBP", "100", Same, "NeedBP", "must not fall" },
        { U, "50", "NeedSTR", "30", Same, "NeedSTR", "must not fall" },
        // Monsters
        { M, "1", "QuestNumber", "300", Same, "QuestNumber", "0..299" },
        { M, "1", "AttributeNumber", "9", Same, "AttributeNumber", "0..8" },
        { M, "1", "sHp", "0", Same, "sHp", "1 or more" },
        { M, "1", "sVit", "-1", Same, "sVit", "no negative start value" },
        { M, "1", "UpExpRate", "-1", Same, "UpExpRate", "no negative start value" },
        { M, "1", "DropMasekiNumber", "21", Same, "DropMasekiNumber", "not a magic stone" },
        { M, "1", "DropMasekiNumber", "999", Same, "DropMasekiNumber", "item 999 is not in the item table" },
        { M, "1", "DropItem", "40_999", Same, "DropItem", "item 999 is not in the item table" },
        // Stages
        { S, "5", "StageNumber", "7", Same, "StageNumber", "must be 5" },
        { S, "15", "ParentMapNumber", "2", Same, "ParentMapNumber", "each area's stages together" },
        { S, "59", "ParentMapNumber", "100", Same, "ParentMapNumber", "0..99" },
        { S, "5", "GetExp", "-1", Same, "GetExp", "0 or more" },
        { S, "0", "ParentMapNumber", "1", Same, "ParentMapNumber", "the first stage must be in area 0" },
        { S, "11", "InMapNumber", "2", Same, "InMapNumber", "must be 1" },
        { S, "9", "Boss", "999", Same, "Boss", "-1 or a row of the monster table" },
        { S, "19", "Boss", "-1", Same, "Boss", "the last stage of area 1 must be a boss stage" },
        { S, "0", "Monsters", "0_999", Same, "Monsters", "monster 999" },
        { S, "0", "RareMonsters", "999", Same, "RareMonsters", "monster 999" },
        { S, "0", "MonsterAmount", "0", Same, "MonsterAmount", "1 or more" },
        { S, "0", "MinLevel", "0", Same, "MinLevel", "1 or more" },
        { S, "5", "MaxLevel", "1", Same, "MaxLevel", "below MinLevel" },
        { S, "9", "BossLevel", "0", Same, "BossLevel", "boss stage" },
        { S, "5", "NeedSP", "0", Same, "NeedSP", "1..1440" },
        { S, "5", "NeedSP", "1441", Same, "NeedSP", "1..1440" },
        { S, "5", "GetBP", "-1", Same, "GetBP", "0 or more" },
        { S, "5", "StageName", "", Same, "StageName", "empty" },
    };

    /// <summary>
    /// The fault may lie elsewhere than the change. Dropping the BukiName cell moves the later
    /// cells one place to the left, so it is Anim, the last column, that ends up without a cell.
    /// Taking skill 157 from character 14 breaks no rule of that row, but leaves the skill without
    /// a holder, which is reported for the whole file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCells))]
    public void One_broken_cell_is_one_fault(string table, string key, string column, string? value, string where, string? faultColumn, string rule)
    {
        using var copy = new ContentCopy();
        // The returned line is the row number the fault must give. It is not the number in the
        // first cell: with the header on row 1 and number 0 on row 2, skill 2 stands on row 4, as
        // the "already used on row 4" case shows.
        var line = copy.SetCell(table, key, column, value);
        var faults = ContentChecker.CheckFolder(copy.Root);

        var fault = OnlyFault(faults);
        Assert.Equal((ContentCopy.FileOf(table), where == Whole ? 0 : line, faultColumn), (fault.File, fault.Row, fault.Column));
        Assert.Contains(rule, fault.Problem, StringComparison.Ordinal);
        // The fault quotes the new text only when it points at the changed cell. A dropped cell
        // has no text, a whole-file fault has no cell, and a fault in another column would quote
        // something else.
        if (where == Same && value is not null && faultColumn == column)
        {
            Assert.Equal(value, fault.Value);
        }
    }

    // Breakages of a whole file, by name: (how the text changes, expected row, column, words of the rule)
    private static readonly Dictionary<string, (string Table, Func<string, string> Edit, int Row, string? Column, string Rule)> FileBreakages = new()
    {
        ["CR LF line ends"] = (S, t => t.Replace("\n", "\r\n", StringComparison.Ordinal), 1, null, "CR LF"),
        ["byte-order mark"] = (S, t => "\uFEFF" + t, 1, null, "byte-order mark"),
        ["empty line between rows"] = (S, t => InsertLine(t, 5, ""), 6, null, "empty line"),
        ["a header cell too many"] = (C, t => ReplaceLine(t, 1, l => l + ",Extra"), 1, null, "the header has 13 cells but every row has 12"),
        ["a row cut short"] = (C, t => ReplaceLine(t, 7, l => string.Join(',', l.Split(',').Take(7))), 7, "PenaImage", "PenaImage to Anim have no cells"),
        ["a row with a cell too many"] = (S, t => ReplaceLine(t, 5, l => l + ",1"), 5, null, "1 more than the header"),
        ["pool 5 emptied"] = (C, t => EveryRow(t, "GatyaIndex", n => n == 5 ? 4 : n), 0, "GatyaIndex", "summon pool 5 has no member"),
        ["area 2 left out"] = (S, t => EveryRow(t, "ParentMapNumber", n => n >= 2 ? n + 1 : n), 22, "ParentMapNumber", "after area 1 comes 1 or 2"),
        ["heroic spirits cut off"] = (C, t => KeepRows(t, 100), 0, null, "91..110"),
        ["too few upgrade steps"] = (U, t => KeepRows(t, 49), 0, null, "at least 50"),
        ["too many characters"] = (C, t => RepeatLastRow(t, 1001), 0, null, "the save holds 1000"),
        ["too many monsters"] = (M, t => RepeatLastRow(t, 1001), 0, null, "at most 1000"),
        ["too many upgrade steps"] = (U, t => RepeatLastRow(t, 1010), 0, null, "at most 1009"),
        ["too few areas"] = (S, t => KeepRows(t, 40), 0, "ParentMapNumber", "at least 5"),
        ["area 0 too short"] = (S, DropFirstAreaEnd, 0, "ParentMapNumber", "area 0 has 7 stages"),
    };

    /// <summary>
    /// Only the names go to the theory, because the edits are delegates, which the test runner
    /// cannot serialise as case data; the test looks the rest up by name. The names also serve as
    /// readable case titles.
    /// </summary>
    public static TheoryData<string> FileBreakageNames() => [.. FileBreakages.Keys];

    /// <summary>
    /// The expected rows follow from the edits. For "area 2 left out" the areas from 2 upwards move
    /// up by one, so 3 follows 1; areas 0 and 1 hold stages 0 to 19 on rows 2 to 21, and the fault
    /// is on row 22. Faults about the number of rows or the members of a group belong to no single
    /// row and have row 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileBreakageNames))]
    public void A_broken_file_is_one_fault(string name)
    {
        var (table, edit, row, column, rule) = FileBreakages[name];
        using var copy = new ContentCopy();
        // The edit gets the full text of the shipped table and its result replaces the file, so
        // line ends and a leading byte-order mark can be broken as well as cells.
        copy.Write(table, edit(copy.Text(table)));
        var faults = ContentChecker.CheckFolder(copy.Root);

        var fault = OnlyFault(faults);
        Assert.Equal((ContentCopy.FileOf(table), row, column), (fault.File, fault.Row, fault.Column));
        Assert.Contains(rule, fault.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Comparing the whole sequence checks number and order together. A further fault, such as one
    /// from a row that refers to item 20 or 100, would make it longer and fail the test.
    /// </summary>
    [Fact]
    public void Two_required_items_missing_are_two_faults_and_their_references_none()
    {
        using var copy = new ContentCopy();
        copy.SetCell(I, "20", "IndexNumber", "25");
        copy.SetCell(I, "100", "IndexNumber", "101");
        var faults = ContentChecker.CheckFolder(copy.Root);
        Assert.Equal(
            ["item 20, the stamina item, is missing", "item 100, the skill-extraction item, is missing"],
            faults.Select(f => f.Problem));
    }

    /// <summary>
    /// Characters refer to skills through DefaultSkill, so without the skill table those references
    /// cannot be resolved; the checker still has to report just the missing table.
    /// </summary>
    [Fact]
    public void A_missing_table_is_one_fault()
    {
        using var copy = new ContentCopy();
        File.Delete(copy.PathOf(K));
        var fault = OnlyFault(ContentChecker.CheckFolder(copy.Root));
        Assert.Equal((ContentCopy.FileOf(K), 0, "the table is missing"), (fault.File, fault.Row, fault.Problem));
    }

    [Fact]
    public void A_table_that_is_not_utf8_is_one_fault()
    {
        using var copy = new ContentCopy();
        // The tilde marks the spot to break: it takes a single byte in UTF-8, so it can be found
        // in the byte array and swapped without moving anything. The byte 0xFF does not occur in
        // valid UTF-8, so decoding the table must fail there.
        var bytes = Encoding.UTF8.GetBytes(SetCell(copy.Text(S), 2, "StageName", "~"));
        bytes[Array.IndexOf(bytes, (byte)'~')] = 0xFF;
        File.WriteAllBytes(copy.PathOf(S), bytes);
        var fault = OnlyFault(ContentChecker.CheckFolder(copy.Root));
        Assert.Contains("not valid UTF-8", fault.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fixes the text form of a fault, which is also what the failure messages here print for every
    /// fault they list.
    /// </summary>
    [Fact]
    public void A_fault_names_file_row_column_value_and_rule()
    {
        var fault = new ContentFault("Table/Sorvane - character_table.csv", 7, "GatyaIndex", "9", "GatyaIndex must be 0..5");
        Assert.Equal("Table/Sorvane - character_table.csv, row 7, column GatyaIndex, value \"9\": GatyaIndex must be 0..5", fault.ToString());
    }

    /// <summary>
    /// Lists all faults in the message when the count is not one, so a failing case shows what else
    /// the change set off. The count is checked first, which keeps the index below from failing on
    /// an empty list.
    /// </summary>
    private static ContentFault OnlyFault(List<ContentFault> faults)
    {
        Assert.True(faults.Count == 1, $"{faults.Count} faults:\n" + string.Join("\n", faults));
        return faults[0];
    }

    /// <summary>
    /// The final line end is trimmed first, otherwise the split would give an empty last line that
    /// the row helpers would treat as a row. Join puts it back: "a\nb\n" becomes a and b, and then
    /// "a\nb\n" again.
    /// </summary>
    private static string[] Lines(string text) => text.TrimEnd('\n').Split('\n');

    private static string Join(IEnumerable<string> lines) => string.Join('\n', lines) + "\n";

    private static string InsertLine(string text, int after, string line)
    {
        var lines = Lines(text).ToList();
        lines.Insert(after, line);
        return Join(lines);
    }

    /// <summary>
    /// Lines count from 1, so 1 changes the header and 2 the first row; the array index is one
    /// less.
    /// </summary>
    private static string ReplaceLine(string text, int line, Func<string, string> change)
    {
        var lines = Lines(text);
        lines[line - 1] = change(lines[line - 1]);
        return Join(lines);
    }

    /// <summary>
    /// Finds the row by line number and works on text in memory, unlike ContentCopy.SetCell, which
    /// finds it by its first cell and changes the copy. Cells are split at plain commas, so a comma
    /// inside a cell would shift the columns. An unknown column gives index -1 and an exception,
    /// not a silent miss.
    /// </summary>
    private static string SetCell(string text, int line, string column, string value)
    {
        var lines = Lines(text);
        var c = Array.IndexOf(lines[0].Split(','), column);
        var cells = lines[line - 1].Split(',');
        cells[c] = value;
        lines[line - 1] = string.Join(',', cells);
        return Join(lines);
    }

    // Copies of the last row with the next numbers up to this many rows, so nothing but the count is wrong.
    private static string RepeatLastRow(string text, int rows)
    {
        var lines = Lines(text).ToList();
        var last = lines[^1].Split(',');
        // The header counts as a line, so the loop ends at rows + 1 lines. It also makes the next
        // free number Count - 1: a header and rows 0 to 4 are 6 lines, and the next row gets 5.
        // For 1001 rows the last number is 1000. A table that is already long enough stays as it
        // is.
        while (lines.Count <= rows)
        {
            last[0] = (lines.Count - 1).ToString(CultureInfo.InvariantCulture);
            lines.Add(string.Join(',', last));
        }
        return Join(lines);
    }

    /// <summary>
    /// One line more is taken for the header. Keeping 100 characters leaves numbers 0 to 99, which
    /// cuts into the required range 91..110.
    /// </summary>
    private static string KeepRows(string text, int rows) => Join(Lines(text).Take(rows + 1));

    /// <summary>
    /// Passes the column's number in every row through the change and skips the header. The column
    /// must hold a plain integer in all rows, as int.Parse throws otherwise. A change that returns
    /// its input leaves the row as it was, so the pool case touches just the members of pool 5.
    /// </summary>
    private static string EveryRow(string text, string column, Func<int, int> change)
    {
        var lines = Lines(text);
        var c = Array.IndexOf(lines[0].Split(','), column);
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            cells[c] = change(int.Parse(cells[c], CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
            lines[i] = string.Join(',', cells);
        }
        return Join(lines);
    }

    // Area 0 loses its last three stages (the later stages renumbered), so it keeps 7.
    private static string DropFirstAreaEnd(string text)
    {
        var lines = Lines(text).ToList();
        // With the header at index 0, stage n is at index n + 1, so indexes 8 to 10 are stages 7,
        // 8 and 9.
        lines.RemoveRange(8, 3);
        // The rows that moved up are numbered again from their new place, so old stage 10, now at
        // index 8, becomes stage 7. Without this the checker would also report wrong stage
        // numbers, and the short area would not be the single fault.
        for (var i = 8; i < lines.Count; i++)
        {
            var cells = lines[i].Split(',');
            cells[0] = (i - 1).ToString(CultureInfo.InvariantCulture);
            lines[i] = string.Join(',', cells);
        }
        return Join(lines);
    }
}
