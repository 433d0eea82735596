using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class ContentCheckerTests
{
    private static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    private static string Fixture(string path) => File.ReadAllText(Path.Combine(FixtureRoot, path + ".csv"));

    [Fact]
    public void The_fixture_tables_have_no_faults() => Assert.Empty(ContentChecker.CheckFolder(FixtureRoot));

    [Fact]
    public void The_shipped_tables_have_no_faults()
    {
        var content = RepoContent.Root;
        var faults = ContentChecker.CheckFolder(content);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // (table, line to change, its new text, expected row, column, words of the problem)
    public static TheoryData<string, int, string, int, string?, string> BrokenCopies() => new()
    {
        { CharacterTable.FilePath, 0, "SaveNumber,CharacterNumber,ImagePass,CharacterName,DefaultStatus,UpAmount,GatyaIndex,PenaImage,BukiName,BouguName,DefaultSkill,Anim,Extra", 1, "Extra", "no column" },
        { CharacterTable.FilePath, 0, "SaveNumber,SaveNumber,ImagePass,CharacterName,DefaultStatus,UpAmount,GatyaIndex,PenaImage,BukiName,BouguName,DefaultSkill,Anim", 1, "SaveNumber", "twice" },
        { CharacterTable.FilePath, 2, "1,2,mage,リナ,8,three,0,1,樫の杖,ローブ,3,-1", 3, "UpAmount", "\"three\"" },
        { CharacterTable.FilePath, 2, "1,2,mage,リナ,8,3,0,1,樫の杖,ローブ,,-1", 3, "DefaultSkill", "empty" },
        { CharacterTable.FilePath, 2, "1,2,mage,リナ,8,3,0,1,樫の杖,ローブ,3_a,-1", 3, "DefaultSkill", "\"a\"" },
        { CharacterTable.FilePath, 2, "5,2,mage,リナ,8,3,0,1,樫の杖,ローブ,3,-1", 3, "SaveNumber", "SaveNumber 1" },
        { CharacterTable.FilePath, 2, "1,2,mage,リナ,8,3,0,1,樫の杖,ローブ,3_77,-1", 3, "DefaultSkill", "skill 77" },
        { CharacterTable.FilePath, 2, "1,2,../mage,リナ,8,3,0,1,樫の杖,ローブ,3,-1", 3, "ImagePass", "plain resource name" },
        { CharacterTable.FilePath, 2, "1,2,mage,リナ,8,3,0", 3, null, "can't load" },
        { StageTable.FilePath, 2, "1,0,2,草原の主,1,0,2,1,0,2,4,6,2,30,15", 3, "InMapNumber", "expected 1" },
        { StageTable.FilePath, 2, "1,0,1,草原の主,9,0,2,1,0,2,4,6,2,30,15", 3, "Boss", "monster 9" },
        { StageTable.FilePath, 2, "1,0,1,草原の主,1,0_5,2,1,0,2,4,6,2,30,15", 3, "Monsters", "monster 5" },
        { StageTable.FilePath, 2, "1,0,1,草原の主,1,0,0,1,0,2,4,6,2,30,15", 3, "MonsterAmount", "at least one" },
        { StageTable.FilePath, 2, "1,0,1,草原の主,1,0,2,1,0,5,4,6,2,30,15", 3, "MaxLevel", "below MinLevel" },
        { MonsterTable.FilePath, 1, "0,slime,スライム,300,1,30,5,6,2,4,5,5,5,5,2,3,1,40,20", 2, "QuestNumber", "0..299" },
        { MonsterTable.FilePath, 1, "0,slime,スライム,0,1,30,5,6,2,4,5,5,5,5,2,3,1,21,20", 2, "DropMasekiNumber", "not a magic stone" },
        { MonsterTable.FilePath, 1, "0,slime,スライム,0,1,30,5,6,2,4,5,5,5,5,2,3,1,40,20_999", 2, "DropItem", "item 999" },
        { ItemTable.FilePath, 1, "20,stamina,0,スタミナドリンク,1,1,100,10,0,0,0,0,SPを回復する", 2, "UseHome", "stamina item" },
        { ItemTable.FilePath, 2, "21,none,2,鉄くず,-1,1,0,1,0,0,3,0,強化の素材", 3, "UseHome", "0..2" },
        { ItemTable.FilePath, 2, "21,none,2,鉄くず,4,1,0,1,0,0,0,0,強化の素材", 3, "BuyTani", "-1..1" },
        { ItemTable.FilePath, 3, "40,stone_red,1,赤の魔石,-1,1,0,5,7,0,0,0,HPが上がる", 4, "Kouka", "stone effect row 7" },
        { ItemTable.FilePath, 3, "40,stone_red,1,赤の魔石,-1,1,0,5,0,1,0,0,HPが上がる", 0, null, "" },
        { ItemTable.FilePath, 5, "100,scroll,3,技の巻物,0,1,500,0,20,1,0,0,スキルを取り出す", 6, "Kouka", "0..19" },
        { ItemTable.FilePath, 5, "101,scroll,3,技の巻物,0,1,500,0,0,0,0,0,スキルを取り出す", 0, "IndexNumber", "item 100" },
        { SoubiTable.FilePath, 1, "0,22,鉄くず,1,10,0", 2, "NeedItemNumber", "item 22" },
        { SkillTable.FilePath, 1, "1,none,1,ファイア,5,3,1,0,5,0,1,0,炎で攻撃", 2, "Target", "0..4" },
        { SkillTable.FilePath, 2, "2,none,0,見切り,0,0,0,0,4,36,9,0,回避が上がる", 3, "Kouka", "0..35" },
        { SkillTable.FilePath, 2, "1,none,0,見切り,0,0,0,0,4,3,9,0,回避が上がる", 3, "IndexNumber", "twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_broken_copy_is_reported_with_file_row_and_column(string table, int line, string text, int row, string? column, string problem)
    {
        var lines = Fixture(table).Split('\n');
        lines[line] = text;
        var broken = string.Join('\n', lines);
        var faults = ContentChecker.Check(path => path == table ? broken : Fixture(path));
        if (problem.Length == 0)
        {
            Assert.Empty(faults);
            return;
        }
        // A fault may bring others after it (a table that does not load leaves references dangling).
        Assert.True(faults.Exists(f => (f.File, f.Row, f.Column) == (table + ".csv", row, column) && f.Problem.Contains(problem)),
            string.Join("\n", faults));
    }

    [Fact]
    public void A_missing_table_is_reported_and_the_others_still_checked()
    {
        var faults = ContentChecker.Check(path => path == SkillTable.FilePath ? null : Fixture(path));
        Assert.Contains(faults, f => f.File == SkillTable.FilePath + ".csv" && f.Problem.Contains("missing"));
        Assert.Contains(faults, f => f.Column == "DefaultSkill"); // skills referenced by characters no longer exist
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"packs\":[{\"productName\":\"cp_a\",\"amount\":100,\"priceYen\":120},{\"productName\":\"cp_a\",\"amount\":5,\"priceYen\":10}]}", "pack 1: productName cp_a is given twice")]
    [InlineData("{\"packs\":[{\"productName\":\"cp_a\",\"amount\":0,\"priceYen\":120}]}", "pack 0: amount")]
    public void A_broken_cp_pack_file_is_reported(string json, string problem)
    {
        var content = Path.Combine(Path.GetTempPath(), "sorvane-content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(FixtureRoot, content);
        File.WriteAllText(Path.Combine(content, "cp-packs.json"), json);
        try
        {
            var fault = Assert.Single(ContentChecker.CheckFolder(content));
            Assert.Equal("cp-packs.json", fault.File);
            Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
