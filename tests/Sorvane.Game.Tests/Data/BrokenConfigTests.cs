/*
 * Breaks the JSON screen settings in a temporary copy of the content and checks that
 * ContentChecker reports one fault for it. The first theory replaces a single value, found by its
 * path, and compares file, column and rule; the second cuts a whole file down to invalid JSON and
 * compares the file name. Every case works on its own ContentCopy, which is disposed when the test
 * ends.
 */
using System.Text.Json.Nodes;
using Sorvane.Game.Data;

namespace Sorvane.Game.Tests.Data;

/// <summary>The screen configuration files broken once in a copy of the shipped content: one fault each.</summary>
public sealed class BrokenConfigTests
{
    private const string Quests = "Screens/quests.json";
    private const string Training = "Screens/training_menus.json";
    private const string WorldMap = "Screens/world_map.json";

    // (file, path to the value ("/"-separated names and indexes), new JSON value, expected column, words of the rule)
    [Theory]
    [InlineData(Quests, "storyQuests/0/rewardItemNumber", "9999", "storyQuests[0].rewardItemNumber", "item 9999 is not in the item table")]
    [InlineData(Quests, "storyQuests/0/rewardAmount", "0", "storyQuests[0].rewardAmount", "1 or more")]
    [InlineData(Quests, "storyQuests/0/storyNumber", "99", "storyQuests[0].storyNumber", "0..98")]
    [InlineData(Quests, "storyQuests/1/storyNumber", "0", "storyQuests[1].storyNumber", "given twice")]
    [InlineData(Quests, "storyQuests/0/addPlayerNameIndexList", "[50]", "storyQuests[0].addPlayerNameIndexList", "not a message of smgList")]
    [InlineData(Quests, "monsterQuests/0/appearStoryNumber", "98", "monsterQuests[0].appearStoryNumber", "story quest 98 is not in storyQuests")]
    [InlineData(Quests, "monsterQuests/0/questMonsterNumber", "300", "monsterQuests[0].questMonsterNumber", "0..299")]
    [InlineData(Quests, "monsterQuests/0/needAmount", "0", "monsterQuests[0].needAmount", "1 or more")]
    [InlineData(Quests, "monsterQuests/0/rewardItemNumber", "-1", "monsterQuests[0].rewardItemNumber", "item -1")]
    [InlineData(Quests, "storyQuests/0/rewardAmount", "\"three\"", null, "could not be converted")]
    [InlineData(Training, "0/needTime", "0", "menu 0", "positive time")]
    [InlineData(WorldMap, "areaNames/2", "\" \"", "areaNames[2]", "area 2 has stages but no name")]
    [InlineData(WorldMap, "areaNames/7", "null", "areaNames[7]", "area 7 has stages but no name")]
    public void One_broken_value_is_one_fault(string file, string path, string json, string? column, string rule)
    {
        using var copy = new ContentCopy();
        var full = Path.Combine(copy.Root, file);
        var root = JsonNode.Parse(File.ReadAllText(full))!;
        // All names but the last lead to the parent node, with numbers taken as array indexes. For
        // "storyQuests/0/rewardAmount" the walk goes to storyQuests, then to element 0, and
        // rewardAmount is replaced there. In the training file the root is itself an array, so its
        // path starts with a number.
        var names = path.Split('/');
        var parent = names[..^1].Aggregate(root, (node, name) => int.TryParse(name, out var i) ? node[i]! : node[name]!);
        var last = names[^1];
        if (int.TryParse(last, out var index))
        {
            // The new value is parsed as JSON, so "0" becomes a number and "\"three\"" a string.
            // The text "null" parses to a C# null, which is written back as a JSON null, as the
            // areaNames/7 case needs.
            parent[index] = JsonNode.Parse(json);
        }
        else
        {
            parent[last] = JsonNode.Parse(json);
        }
        File.WriteAllText(full, root.ToJsonString());

        var faults = ContentChecker.CheckFolder(copy.Root);
        // The message lists what was found, so a failing case shows the extra faults and not just
        // their number.
        Assert.True(faults.Count == 1, $"{faults.Count} faults:\n" + string.Join("\n", faults));
        // The expected column is null for a value of the wrong type, because that fault comes from
        // reading the file and names no column.
        Assert.Equal((file, column), (faults[0].File, faults[0].Column));
        Assert.Contains(rule, faults[0].Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Quests)]
    [InlineData(Training)]
    [InlineData(WorldMap)]
    [InlineData("Screens/hub.json")]
    public void A_file_that_is_not_json_is_one_fault(string file)
    {
        using var copy = new ContentCopy();
        // An opened but unclosed object cannot be parsed, whatever settings the file should hold.
        File.WriteAllText(Path.Combine(copy.Root, file), "{");
        var faults = ContentChecker.CheckFolder(copy.Root);
        Assert.True(faults.Count == 1, $"{faults.Count} faults:\n" + string.Join("\n", faults));
        Assert.Equal(file, faults[0].File);
    }
}
