using System.Globalization;
using Sorvane.Engine.Platform;
using Sorvane.Game.Field;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Data.Checks;

/// <summary>
/// The screen configuration files: each must load with the game's own loader (a fault there stops the
/// game at start), and the quests may only name items, story slots and kill counters that exist.
/// </summary>
internal sealed class ConfigRules(string contentRoot, CheckedTables t, FaultLog log)
{
    private const int STORY_QUESTS = SaveDataValidator.STORY_QUESTS;
    private const int QUEST_COUNTERS = 300;

    public void Run()
    {
        var resources = new ContentResourceLoader(contentRoot);
        Load(TrainingMenu.FilePath, () => TrainingMenu.Load(resources));
        Load(NoticeConfig.FilePath, () => ScreenConfig.Load<NoticeConfig>(resources, NoticeConfig.FilePath));
        if (Load(WorldMapConfig.FilePath, () => ScreenConfig.Load<WorldMapConfig>(resources, WorldMapConfig.FilePath)) is { } map)
        {
            CheckAreaNames(map);
        }
        if (Load(QuestConfig.FilePath, () => ScreenConfig.Load<QuestConfig>(resources, QuestConfig.FilePath)) is { } quests)
        {
            CheckQuests(quests);
        }
    }

    private T? Load<T>(string path, Func<T> load)
        where T : class
    {
        try
        {
            return load();
        }
        catch (ContentFaultException e)
        {
            log.Add(FileOf(path), e.Row, e.Column, null, e.Problem);
            return null;
        }
    }

    private void CheckQuests(QuestConfig quests)
    {
        var file = FileOf(QuestConfig.FilePath);
        var stories = new HashSet<int>();
        for (var i = 0; i < quests.storyQuests.Length; i++)
        {
            var q = quests.storyQuests[i];
            var at = $"storyQuests[{i}]";
            // Finishing a story quest opens the next slot, so the last slot holds none.
            if (q.storyNumber is < 0 or >= STORY_QUESTS - 1)
            {
                Expect(file, at + ".storyNumber", q.storyNumber, false, $"storyNumber must be 0..{STORY_QUESTS - 2} (finishing one opens the next of {STORY_QUESTS} slots)");
            }
            else
            {
                Expect(file, at + ".storyNumber", q.storyNumber, stories.Add(q.storyNumber), $"storyNumber {q.storyNumber} is given twice");
            }
            RewardExists(file, at, q.rewardItemNumber, q.rewardAmount);
            foreach (var index in q.addPlayerNameIndexList)
            {
                Expect(file, at + ".addPlayerNameIndexList", index, index >= 0 && index < q.smgList.Length, $"{index} is not a message of smgList (0..{q.smgList.Length - 1})");
            }
        }
        // With a story number broken, which stories exist is not known.
        var storiesKnown = stories.Count == quests.storyQuests.Length;
        for (var i = 0; i < quests.monsterQuests.Length; i++)
        {
            var q = quests.monsterQuests[i];
            var at = $"monsterQuests[{i}]";
            Expect(file, at + ".appearStoryNumber", q.appearStoryNumber, !storiesKnown || stories.Contains(q.appearStoryNumber), $"story quest {q.appearStoryNumber} is not in storyQuests");
            Expect(file, at + ".questMonsterNumber", q.questMonsterNumber, q.questMonsterNumber is >= 0 and < QUEST_COUNTERS, $"questMonsterNumber must be a kill counter 0..{QUEST_COUNTERS - 1}");
            Expect(file, at + ".needAmount", q.needAmount, q.needAmount >= 1, "needAmount must be 1 or more");
            RewardExists(file, at, q.rewardItemNumber, q.rewardAmount);
        }
    }

    // Every area that has stages is a place on the map and needs its name. Past a gap in the areas (a fault of the
    // stage table already) the numbers are not the places they should be, so they are not asked for names.
    private void CheckAreaNames(WorldMapConfig map)
    {
        var file = FileOf(WorldMapConfig.FilePath);
        var areas = t.Stages.Rows.Select(r => r.Record.ParentMapNumber).Where(a => a is >= 0 and < WorldMapPanel.AREA_COUNT).Distinct().Order();
        foreach (var area in areas.TakeWhile((area, i) => area == i))
        {
            var named = area < map.areaNames.Length && !string.IsNullOrWhiteSpace(map.areaNames[area]);
            Expect(file, $"areaNames[{area}]", area, named, $"area {area} has stages but no name");
        }
    }

    private void RewardExists(string file, string at, int item, int amount)
    {
        Expect(file, at + ".rewardItemNumber", item, !t.Item(item).IsMissing, $"item {item} is not in the item table");
        Expect(file, at + ".rewardAmount", amount, amount >= 1, "rewardAmount must be 1 or more");
    }

    private void Expect(string file, string field, int value, bool ok, string problem)
    {
        if (!ok)
        {
            log.Add(file, 0, field, value.ToString(CultureInfo.InvariantCulture), problem);
        }
    }

    private static string FileOf(string path) => path + ".json";
}
