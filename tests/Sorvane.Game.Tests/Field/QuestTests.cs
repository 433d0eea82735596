/*
 * Tests the quest screen: story clips, story and monster rewards, the tutorial, the badge on the
 * home button, and the shipped quest texts. A story moves through numbers in storyQuestDataList: 1
 * is open to be watched, 2 has its reward waiting, 3 is finished, and finishing one opens the
 * next. Setup runs the home scene on a small quest config, and tests change the save directly,
 * then call PanelInit to redraw. The tests on shipped content read the real config instead and
 * check rules that the screen relies on.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Field;

public sealed class QuestTests
{
    /// <summary>
    /// The list position is not the story number here: story 4 is row 1 and story 5 is row 2. The
    /// index 1 listed twice in the first quest asks for the player name twice in its second
    /// message.
    /// </summary>
    private const string Config = """
        { "storyQuests": [
            { "storyNumber": 0, "title": "a", "rewardItemNumber": 20, "rewardAmount": 2, "questProglessNumber": 2, "smgList": ["一", "二", "三"], "addPlayerNameIndexList": [1, 1] },
            { "storyNumber": 4, "title": "e", "rewardItemNumber": 21, "rewardAmount": 1, "questProglessNumber": 2, "smgList": ["x"], "addPlayerNameIndexList": [] },
            { "storyNumber": 5, "title": "f", "rewardItemNumber": 21, "rewardAmount": 1, "questProglessNumber": 10, "smgList": ["y"], "addPlayerNameIndexList": [] } ],
          "monsterQuests": [
            { "title": "m", "appearStoryNumber": 4, "questMonsterNumber": 7, "needAmount": 10, "rewardItemNumber": 40, "rewardAmount": 1 } ],
          "tutorial": ["t"] }
        """;

    private sealed class Setup
    {
        public readonly GameFixture game = new();
        public readonly QuestPanel panel;

        /// <summary>
        /// The override has to be in place before the home scene is entered, or the scene could
        /// read its quests without it.
        /// </summary>
        public Setup()
        {
            game.resources.overrides[QuestConfig.FilePath] = Config;
            game.Enter(HomeScene.NAME);
            panel = QuestPanel.Create(game.runtime.Scenes.Find("Home")!);
        }

        /// <summary>
        /// Hands out the live array of the save, so writing an element changes the save at once,
        /// but rows already drawn only follow after PanelInit.
        /// </summary>
        public int[] Story => SaveData.Instance.questData.storyQuestDataList;
    }

    [Fact]
    public void The_first_quest_tutorial_comes_once_a_Home_visit_however_often_the_quest_check_runs()
    {
        var game = new GameFixture(RepoContent.Root);
        game.NewGame();
        // The reference is static and keeps whatever was set before; clearing it lets the home
        // visit start without an earlier instance.
        HomeMaster.s_HomeMaster = null;
        SaveData.Instance.questData.storyQuestDataList[0] = 1; // the first story quest waits
        game.Enter(HomeScene.NAME);
        var quests = game.runtime.Scenes.FindComponent<QuestPanel>(includeInactive: true)!;
        // Counts hidden tutorials too, so a second one opened behind the first cannot go
        // unnoticed, but leaves out those already destroyed.
        int Shown() => game.runtime.Scenes.FindComponents<QuestTutorial>(includeInactive: true).Count(t => !t.GameObject.IsDestroyed);
        Assert.Equal(1, Shown());

        quests.PanelInit();
        quests.SelfClose();
        game.runtime.RunFrames(1);
        Assert.Equal(1, Shown());

        // Once the player has closed the tutorial, another pass of the quest check in the same
        // visit must not bring it back.
        game.runtime.Scenes.FindComponent<QuestTutorial>()!.SelfClose();
        quests.PanelInit();
        quests.SelfClose();
        game.runtime.RunFrames(1);
        Assert.Equal(0, Shown());
    }

    [Fact]
    public void A_monster_quest_pays_per_claim_and_carries_extra_defeats_but_hides_until_its_story_is_finished()
    {
        var s = new Setup();
        // 23 defeats are more than the 10 needed, yet the row stays hidden and no reward is
        // reported while story 4 is unfinished.
        SaveData.Instance.monsterData.questKillAmountList[7] = 23;
        s.panel.PanelInit();
        var monster = s.panel.monsterQuestContentList[0];
        Assert.False(monster.GameObject.ActiveSelf);
        Assert.False(s.panel.MonsterRewardCheck());

        s.Story[4] = 3;
        s.panel.PanelInit();
        Assert.Equal("23/10", monster.progressText.Value);
        Assert.True(HomeUIController.MonsterRewardCheck());
        monster.rewardButton.Press();
        // A claim subtracts the needed amount instead of resetting the counter: 23 becomes 13,
        // which still allows a claim, then 3, which does not. Two claims of one piece each give
        // the two items checked at the end.
        Assert.Equal(("13/10", true), (monster.progressText.Value, monster.rewardButton.GameObject.ActiveSelf));
        Assert.Equal("赤の魔石 x 1 を獲得しました。", s.panel.questRewardGetPanel.rewardDiscText.Value);
        monster.rewardButton.Press();
        Assert.Equal(("3/10", false), (monster.progressText.Value, monster.rewardButton.GameObject.ActiveSelf));
        Assert.Equal(2, SaveData.Instance.itemDataList[40].amount);
    }

    [Fact]
    public void A_story_reward_finishes_the_quest_and_opens_the_next_and_the_badge_follows()
    {
        var s = new Setup();
        var badge = s.game.runtime.Scenes.FindComponent<HomeUIController>()!.questButtonImage.GameObject;
        s.Story[4] = 2;
        s.panel.PanelInit();
        var row = s.panel.storyQuestContentList[1];
        // With the reward waiting, the clip cannot be opened from this row and the reward button
        // takes over.
        Assert.Equal((false, true), (row.myButton.Interactable, row.rewardButton.GameObject.ActiveSelf));
        row.rewardButton.Press();
        // One claim changes two entries: story 4 becomes finished and story 5 goes from closed to
        // open.
        Assert.Equal((3, 1), (s.Story[4], s.Story[5]));
        Assert.Equal(("終了", true), (row.progressText.Value, row.clearImage.ActiveSelf));
        Assert.True(s.panel.storyQuestContentList[2].myButton.Interactable);
        Assert.Equal(1, SaveData.Instance.itemDataList[21].amount);
        s.panel.SelfClose();
        // That was the only reward waiting, so the badge must be off once the panel is closed.
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void A_story_clip_shows_its_messages_after_the_delay_and_writes_its_progress_at_the_end()
    {
        var s = new Setup();
        // Set before the clip opens, because the name is put into the messages when the viewer is
        // filled.
        SaveData.Instance.playerData.userName = "ユウ";
        s.Story[0] = 1;
        s.panel.PanelInit();
        s.panel.storyQuestContentList[0].myButton.Press();
        var viewer = s.game.Find<HomeStroyContent>("HomeStroyContent");
        Assert.Equal("一", viewer.msgText.Value);
        Assert.Equal("ユウユウ二", viewer.smgList[1]);

        viewer.nextButton.Press();
        // Locked until the next message appears, so quick presses cannot skip one. The old text
        // still stands after 0.25 seconds and the new one is there after 0.35, together with the
        // animation number of that message.
        Assert.False(viewer.nextButton.Interactable);
        s.game.runtime.RunSeconds(0.25);
        Assert.Equal("一", viewer.msgText.Value);
        s.game.runtime.RunSeconds(0.1);
        Assert.Equal(("ユウユウ二", 1), (viewer.msgText.Value, viewer.anim.GetInteger("ClipNumber")));
        viewer.nextButton.Press();
        s.game.runtime.RunSeconds(0.35);
        // The third message is the last, so this press ends the clip. Only now does the story move
        // from 1 to 2; leaving earlier would not have earned the reward.
        viewer.nextButton.Press();
        Assert.Equal(2, s.Story[0]);
        Assert.True(viewer.GameObject.IsDestroyed);
        Assert.True(s.panel.storyQuestContentList[0].rewardButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shipped_quests_chain_at_least_ten_stories_and_reward_real_items()
    {
        var game = new GameFixture();
        game.resources.overrides[QuestConfig.FilePath] = File.ReadAllText(Path.Combine(RepoContent.Root, QuestConfig.FilePath + ".json"));
        var config = Sorvane.Game.UI.ScreenConfig.Load<QuestConfig>(game.resources, QuestConfig.FilePath);
        Assert.True(config.storyQuests.Length >= 10);
        // Story numbers must run from 0 without gaps and in list order, since finishing a story
        // opens the one with the next number.
        Assert.Equal(Enumerable.Range(0, config.storyQuests.Length), config.storyQuests.Select(q => q.storyNumber));
        Assert.All(config.storyQuests, q => Assert.NotEmpty(q.smgList));
        Assert.True(config.monsterQuests.Select(q => q.questMonsterNumber).Distinct().Count() >= 3);
        // An index outside the message list would have no message to put the player name into.
        Assert.All(config.storyQuests, q => Assert.All(q.addPlayerNameIndexList, i => Assert.InRange(i, 0, q.smgList.Length - 1)));
    }
    [Fact]
    public void The_shipped_story_and_ending_read_cleanly_and_reward_items_of_the_shipped_table()
    {
        var config = JsonOf<QuestConfig>(QuestConfig.FilePath);
        var texts = config.storyQuests.SelectMany(q => q.smgList).Concat(config.ending).Concat(config.tutorial).ToArray();
        Assert.NotEmpty(config.ending);
        Assert.All(texts, t => Assert.True(Balanced(t), "unbalanced brackets: " + t));
        Assert.All(texts, t => Assert.DoesNotContain("ソルヴェイン", t));
        // Only the first cell of each line is read, so commas further along do no harm. The header
        // is skipped, and a line without a leading number would make the test fail here.
        var items = File.ReadAllLines(Path.Combine(RepoContent.Root, ItemTable.FilePath + ".csv")).Skip(1)
            .Select(l => int.Parse(l.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        Assert.All(config.storyQuests.Select(q => q.rewardItemNumber).Concat(config.monsterQuests.Select(q => q.rewardItemNumber)), n => Assert.Contains(n, items));
        // A monster quest waits for this story to be finished; a number beyond the last story
        // could never be reached.
        Assert.All(config.monsterQuests, q => Assert.InRange(q.appearStoryNumber, 0, config.storyQuests.Length - 1));
    }

    /// <summary>
    /// The second case opens 「 twice and closes it once. The fourth closes the outer bracket before
    /// the inner one, which fails although the counts match.
    /// </summary>
    [Theory]
    [InlineData("受付嬢「お名前をこちらにどうぞ。」", true)]
    [InlineData("「受付嬢「お名前をこちらにどうぞ。」", false)]
    [InlineData("長老「『星の欠片』じゃ。」", true)]
    [InlineData("長老「『星の欠片」じゃ。』", false)]
    public void The_bracket_rule_catches_an_opening_bracket_left_open(string text, bool balanced) => Assert.Equal(balanced, Balanced(text));

    /// <summary>
    /// Resource paths carry no extension, while the file on disk needs .json, so the text is read
    /// from one and registered under the other.
    /// </summary>
    private static T JsonOf<T>(string path)
        where T : class
    {
        var game = new GameFixture();
        game.resources.overrides[path] = File.ReadAllText(Path.Combine(RepoContent.Root, path + ".json"));
        return Sorvane.Game.UI.ScreenConfig.Load<T>(game.resources, path);
    }

    // Speech 「」 may hold quotes 『』; every bracket closes in the message that opens it.
    private static bool Balanced(string text)
    {
        // Holds the brackets still open, innermost on top. A closing one must match the top: in
        // 「『」』 the 」 meets 『 and fails. The count is tested before Pop, which would throw on an
        // empty stack, and anything left at the end was never closed.
        var open = new Stack<char>();
        foreach (var c in text)
        {
            if (c is '「' or '『')
            {
                open.Push(c);
            }
            else if (c is '」' or '』' && (open.Count == 0 || open.Pop() != (c == '」' ? '「' : '『')))
            {
                return false;
            }
        }
        return open.Count == 0;
    }
}
