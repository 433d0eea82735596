/*
 * Runs ContentChecker.CheckFolder over the shipped content and over changed copies of it. The
 * copies are made by ContentCopy and deleted when each test ends, so the shipped folder stays as
 * it was. Both directions matter: allowed edits must give no fault, and a broken pack file must
 * give exactly one.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class ContentCheckerTests
{
    [Fact]
    public void The_shipped_content_has_no_faults()
    {
        var faults = ContentChecker.CheckFolder(RepoContent.Root);
        // The joined faults are the failure message, so a failing run shows what is wrong and
        // where.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Changes within the rules: (table, row by its first cell, column, new cell text)
    [Theory]
    [InlineData(ItemTable.FilePath, "200", "UseBattle", "1")]
    [InlineData(ItemTable.FilePath, "0", "Disc", "")]
    [InlineData(StageTable.FilePath, "5", "GetBP", "0")]
    [InlineData(CharacterTable.FilePath, "5", "DefaultSkill", "6_32_75_90")]
    [InlineData(SoubiTable.FilePath, "50", "NeedBP", "2911")]
    public void A_change_within_the_rules_is_no_fault(string table, string key, string column, string value)
    {
        using var copy = new ContentCopy();
        copy.SetCell(table, key, column, value);
        var faults = ContentChecker.CheckFolder(copy.Root);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Packs are counted from 0, so a repeated name is reported at the second entry, pack 1.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"packs\":[{\"productName\":\"cp_a\",\"amount\":100,\"priceYen\":120},{\"productName\":\"cp_a\",\"amount\":5,\"priceYen\":10}]}", "pack 1: productName cp_a is given twice")]
    [InlineData("{\"packs\":[{\"productName\":\"cp_a\",\"amount\":0,\"priceYen\":120}]}", "pack 0: amount")]
    public void A_broken_cp_pack_file_is_reported(string json, string problem)
    {
        using var copy = new ContentCopy();
        File.WriteAllText(Path.Combine(copy.Root, "cp-packs.json"), json);
        // Single also proves that one broken file does not set off further faults elsewhere.
        var fault = Assert.Single(ContentChecker.CheckFolder(copy.Root));
        Assert.Equal("cp-packs.json", fault.File);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }
}
