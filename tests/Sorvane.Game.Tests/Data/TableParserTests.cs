/*
 * Checks how CSV text becomes typed records, how bad content is reported, and how loaded tables
 * derive and look up values. The parser tests hand text straight to TableParser.Parse and collect
 * or drop its warnings, while the table tests put CSV text into the overrides of a GameFixture,
 * which has to happen before the load that reads it. Two outcomes are kept apart: a row with the
 * wrong number of cells is dropped and loading goes on, but a header or cell that cannot be bound
 * throws a ContentFaultException carrying file, row and column.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class TableParserTests
{
    /// <summary>
    /// Six columns, so a data row needs exactly six cells to be loaded.
    /// </summary>
    private const string SoubiHeader = "IndexNumber,NeedItemNumber,ItemName,NeedAmount,NeedBP,NeedSTR";

    /// <summary>
    /// Has one property per supported type, plus two special cases: Hidden is private and still
    /// gets bound, which HiddenValue makes visible, and Unsupported has a type whose cells the
    /// parser passes over without a fault.
    /// </summary>
    private sealed class Sample : MasterBase
    {
        public int Number { get; set; }
        public string Name { get; set; } = "";
        public bool Flag { get; set; }
        public float Rate { get; set; }
        private int Hidden { get; set; }
        public int HiddenValue => Hidden;
        public DateTime Unsupported { get; set; }
    }

    private static List<SoubiMaster> ParseSoubi(string text, List<string>? warnings = null)
        => TableParser.Parse<SoubiMaster>(text, "soubi", line => warnings?.Add(line));

    [Theory]
    [InlineData("")]
    [InlineData("   \n\n")]
    [InlineData(SoubiHeader)]
    [InlineData(SoubiHeader + "\n")]
    public void A_table_without_rows_loads_no_records(string text) => Assert.Empty(ParseSoubi(text));

    [Fact]
    public void Blank_lines_trailing_breaks_and_CRLF_are_ignored()
    {
        var lf = ParseSoubi(SoubiHeader + "\n0,21,鉄,1,10,0\n\n1,21,鉄,2,20,5\n\n");
        // The text starts with a line break, so the header is the first line that is not blank,
        // not simply the first line.
        var crlf = ParseSoubi("\r\n" + SoubiHeader + "\r\n0,21,鉄,1,10,0\r\n\r\n1,21,鉄,2,20,5\r\n");
        Assert.Equal([10, 20], lf.Select(r => r.NeedBP));
        Assert.Equal([10, 20], crlf.Select(r => r.NeedBP));
        Assert.Equal("鉄", crlf[1].ItemName);
    }

    [Fact]
    public void A_row_with_another_cell_count_is_skipped_with_a_warning()
    {
        var warnings = new List<string>();
        // Under the six-column header the second row has four cells and the third has seven. Both
        // are dropped, and the warning callback receives each raw line; rows 0 and 3 around them
        // still load.
        var rows = ParseSoubi(SoubiHeader + "\n0,21,鉄,1,10,0\n1,21,鉄,2\n2,21,鉄,3,40,10,99\n3,21,鉄,4,80,20", warnings);
        Assert.Equal([0, 3], rows.Select(r => r.IndexNumber));
        Assert.Equal(["1,21,鉄,2", "2,21,鉄,3,40,10,99"], warnings);
    }

    [Fact]
    public void The_warning_text_goes_to_the_log_when_a_table_loads()
    {
        // The table is given no reference to the fixture but uses its override and its log, so the
        // fixture must be built first.
        var fixture = new GameFixture();
        fixture.resources.overrides[SoubiTable.FilePath] = SoubiHeader + "\n1,2\n";
        new SoubiTable().Load();
        Assert.True(fixture.log.Contains("can't load: 1,2"));
    }

    [Fact]
    public void A_single_cell_row_is_skipped_silently_even_for_a_one_column_header()
    {
        var warnings = new List<string>();
        // Each row has as many cells as the header, yet nothing loads and nothing is warned about.
        // A table with one column therefore yields no records.
        var rows = TableParser.Parse<Sample>("Number\n5\n6", "sample", warnings.Add);
        Assert.Empty(rows);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Columns_bind_by_header_name_in_any_order_with_every_supported_type()
    {
        // The column order differs from the property order. Spaces around true and 12 are
        // tolerated, the letter case of a bool does not matter, and an empty text cell gives an
        // empty string.
        var rows = TableParser.Parse<Sample>(
            "Rate,Flag,Name,Number,Hidden,Unsupported\n0.5, true ,, 12 ,7,whatever\n-1.25,FALSE,名前,-1,0,x", "sample", _ => { });
        Assert.Equal(12, rows[0].Number);
        Assert.Equal("", rows[0].Name);
        Assert.True(rows[0].Flag);
        Assert.Equal(0.5f, rows[0].Rate);
        Assert.Equal(7, rows[0].HiddenValue);
        Assert.Equal(-1, rows[1].Number);
        Assert.False(rows[1].Flag);
        Assert.Equal("名前", rows[1].Name);
    }

    /// <summary>
    /// Header names must match exactly: "number" fails on its case, and "Name " fails because
    /// header cells keep their spaces, unlike the number and bool cells below them. The header
    /// stands on the first line here, hence row 1 in the fault.
    /// </summary>
    [Theory]
    [InlineData("number,Name\n1,a", "number", "no column")]
    [InlineData("Number,Name \n1,a", "Name ", "no column")]
    [InlineData("Number,Name,Number\n1,a,2", "Number", "twice")]
    public void A_header_naming_no_property_or_twice_is_a_content_fault(string text, string column, string problem)
    {
        var fault = Assert.Throws<ContentFaultException>(() => TableParser.Parse<Sample>(text, "sample.csv", _ => { }));
        Assert.Equal("sample.csv", fault.File);
        Assert.Equal(1, fault.Row);
        Assert.Equal(column, fault.Column);
        Assert.Contains(problem, fault.Message);
    }

    /// <summary>
    /// Rows are counted from 1 over the physical lines, blank ones included. In the second case two
    /// blank lines, the header, a good row and another blank line come first, so the bad cell is in
    /// row 6. Row 0 marks the case that expects no fault.
    /// </summary>
    [Theory]
    [InlineData("Number,Name\n1,a\n1x,b", 3, "Number")]
    [InlineData("\n\nNumber,Flag\n1,True\n\n2,yes", 6, "Flag")]
    [InlineData("Name,Rate\na,1,5", 0, null)]
    public void A_cell_that_does_not_parse_names_its_file_row_and_column(string text, int row, string? column)
    {
        if (row == 0)
        {
            // Three cells under a two-column header: skipped, not a fault.
            Assert.Empty(TableParser.Parse<Sample>(text, "sample.csv", _ => { }));
            return;
        }
        var fault = Assert.Throws<ContentFaultException>(() => TableParser.Parse<Sample>(text, "sample.csv", _ => { }));
        Assert.Equal(row, fault.Row);
        Assert.Equal(column, fault.Column);
        Assert.StartsWith($"sample.csv, row {row}, column {column}:", fault.Message);
    }

    /// <summary>
    /// The cell is split at underscores. "3__4" gives 3, an empty piece and 4, and the message
    /// quotes the piece that failed together with the whole cell.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("3__4", "\"\" in \"3__4\"")]
    [InlineData("3_x", "\"x\"")]
    public void A_list_cell_without_integers_is_a_content_fault_at_its_row(string cell, string problem)
    {
        var fixture = new GameFixture();
        fixture.resources.overrides[CharacterTable.FilePath] =
            "SaveNumber,CharacterNumber,ImagePass,CharacterName,DefaultStatus,UpAmount,GatyaIndex,PenaImage,BukiName,BouguName,DefaultSkill,Anim\n"
            + "0,0,a,A,1,1,0,0,w,a,1,-1\n"
            + $"1,0,b,B,1,1,0,0,w,a,{cell},-1\n";
        var table = new CharacterTable();
        table.Load();
        // Load accepts the text because the column is still a plain string; the list is only
        // parsed in DataInitAll. The fault still knows its row: header 1, good row 2, bad row 3.
        var fault = Assert.Throws<ContentFaultException>(table.DataInitAll);
        Assert.Equal((CharacterTable.FilePath, 3, "DefaultSkill"), (fault.File, fault.Row, fault.Column));
        Assert.Contains(problem, fault.Message);
    }

    [Fact]
    public void A_missing_table_is_a_content_fault_naming_it()
    {
        // Built only for what its constructor sets up. No override exists for the path, so the
        // load has nothing to read.
        _ = new GameFixture();
        var fault = Assert.Throws<ContentFaultException>(() => new StageTable().Load("Table/nothing here"));
        Assert.Equal("Table/nothing here", fault.File);
    }

    [Fact]
    public void Derived_fields_come_from_the_fixture_tables()
    {
        var fixture = new GameFixture();
        var home = fixture.LoadTables();
        Assert.Equal([1, 2], home.characterTable.All[0].defaultSkillList);
        Assert.Equal([0, 1], home.stageTable.All[0].appearMonsterList!);
        Assert.Equal([1], home.stageTable.All[0].rareMonsterList!);
        Assert.Equal([20, 21], home.monsterTable.All[1].dropItemNumberList);

        // Item 20 gets an image path below ItemImage/, while item 21 has none, so users of
        // itemImage must expect null after a normal load.
        var stamina = home.GetSelectIndexItem(20)!;
        Assert.Equal("ItemImage/stamina", stamina.itemImage?.Path);
        Assert.Null(home.GetSelectIndexItem(21)!.itemImage);
        Assert.Equal("スタミナドリンク x 1", stamina.GetShopNameAndAmount());

        var stone = home.masekiKoukaTable.All[0];
        Assert.Equal([10, 0, 0, 0, 0, 0, 0], stone.addStatusList);
        Assert.Equal(5, stone.addAtkList[3]);
        Assert.Equal(1, home.masekiKoukaTable.All[1].addDefList[8]);
    }

    [Fact]
    public void Lookups_by_index_number_take_the_first_row_or_none()
    {
        var fixture = new GameFixture();
        fixture.resources.overrides[SkillTable.FilePath] =
            "IndexNumber,ImagePass,SkillGroup,SkillName,UseMP,CoolTime,Attribute,SkillAttribute,Target,Kouka,EffectNumber,AddEffectNumber,Disc\n"
            + "7,none,1,first,1,1,0,0,0,0,0,0,d\n7,none,1,second,1,1,0,0,0,0,0,0,d\n";
        // Both skill rows carry number 7 and loading accepts the duplicate. The lookup returns the
        // earlier row, and a number that no row has gives null instead of throwing.
        var home = fixture.LoadTables();
        Assert.Equal("first", home.GetSelectIndexSkill(7)!.SkillName);
        Assert.Null(home.GetSelectIndexSkill(8));
        Assert.Null(home.GetSelectIndexItem(999));
    }
}
