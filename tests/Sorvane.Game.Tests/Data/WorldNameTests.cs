using System.Text.RegularExpressions;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class WorldNameTests
{
    /// <summary>How the world and the game are called in Japanese texts: Sorvane.</summary>
    public const string WorldName = "ソルヴァーネ";

    [Fact]
    public void Every_shipped_text_spells_the_world_the_same_way()
    {
        // Any katakana word starting like the name: ソルヴェイン, ソルバーネ, ソルヴァネ ...
        var spellings = Directory.EnumerateFiles(RepoContent.Root, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "ソル[ヴバベ][ァ-ヶー]*").Select(m => (File: Path.GetFileName(f), m.Value)))
            .ToList();
        Assert.NotEmpty(spellings);
        Assert.All(spellings, s => Assert.Equal(WorldName, s.Value));
    }
}
