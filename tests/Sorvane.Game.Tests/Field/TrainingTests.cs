/*
 * Tests training, where a party is sent off for a fixed time and earns experience and bonus
 * points. Setup opens the panel with two menus and one prepared party, Start goes through the
 * three presses that begin a training, and Elapse moves the clock that the countdown reads. While
 * a party trains, its trainingNumber is the index of the menu, and -1 means it is free. Finishing,
 * or buying the end with cp, fills battleData and calls OpenResultPanel; cancelling does neither.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Field;

public sealed class TrainingTests
{
    /// <summary>
    /// needTime is in seconds. upExpRate and upBonusList are what one completed run pays, so three
    /// runs of the first menu give a rate of 0.3 and the points 3, 0, 6.
    /// </summary>
    private const string Menus = """
        [
          { "trainingName": "散歩", "needTime": 600, "needCp": 50, "upExpRate": 0.1, "upBonusList": [1, 0, 2, 0, 0, 0, 0], "upDiscString": "短い" },
          { "trainingName": "登山", "needTime": 3600, "needCp": 200, "upExpRate": 0.5, "upBonusList": [0, 1, 0, 1, 0, 0, 0], "upDiscString": "長い" }
        ]
        """;

    private sealed class Setup
    {
        public readonly GameFixture game = new();
        public readonly TrainingPanel panel;
        public int resultsOpened;

        public Setup(int[]? members = null)
        {
            game.resources.overrides[TrainingMenu.FilePath] = Menus;
            game.Enter(HomeScene.NAME);
            // By default the party holds only character 2, who is not one of the starting
            // characters; a party with one of those would be refused.
            SaveData.Instance.partyDataList[2].menberList = members ?? [2, -1, -1];
            // The hook is static, so each Setup replaces the one left by an earlier test and
            // counts openings instead of showing the result screen.
            TrainingPanel.OpenResultPanel = () => resultsOpened++;
            panel = TrainingPanel.Create(game.runtime.Scenes.Find("Home")!);
            panel.ContentInit();
        }

        public TrainingPartySet Row => panel.trainingPartySetList[2];

        public PartyData Party => SaveData.Instance.partyDataList[2];

        /// <summary>
        /// The order matters: the start button stays locked until a party has been chosen.
        /// </summary>
        public void Start(int menu)
        {
            panel.TrainingMenuInit(menu);
            Row.partySetButton.Press();
            panel.trainingStartButton.Press();
        }

        /// <summary>
        /// Changes the clock directly, so long trainings need no long simulation; the single frame
        /// lets the rows read the new time.
        /// </summary>
        public void Elapse(double seconds)
        {
            game.clock.RealtimeSinceStartup += seconds;
            game.runtime.RunFrames(1);
        }
    }

    [Fact]
    public void The_menu_shows_its_minutes_and_the_arrows_wrap_around()
    {
        var s = new Setup();
        // One step back from index 0 lands on the last menu, index 1, and one step forward from
        // there returns to 0.
        s.panel.TrainingChangeButton(-1);
        Assert.Equal((1, "登山", "訓練時間:60分"), (s.panel.trainingIndex, s.panel.trainingTitleText.Value, s.panel.trainingNeedTimeText.Value));
        s.panel.TrainingChangeButton(1);
        Assert.Equal(0, s.panel.trainingIndex);
        Assert.False(s.panel.trainingStartButton.Interactable);
        Assert.False(s.panel.trainingPartySetList[0].partySetButton.Interactable); // no members
    }

    /// <summary>
    /// The text is the time left: 600 - 475 = 125 seconds, shown as 02:05. A full hour stays 60:00,
    /// because minutes do not roll over into hours.
    /// </summary>
    [Theory]
    [InlineData(600, 475, "02:05")]
    [InlineData(600, 541, "00:59")]
    [InlineData(3600, 0, "60:00")]
    public void The_timer_counts_down_in_minutes_and_seconds(int needTime, int elapsed, string text)
    {
        var s = new Setup();
        s.Start(needTime == 600 ? 0 : 1);
        Assert.Equal(TrainingPanel.GetTrainingNowTime(), s.Party.tStartTime);
        s.Elapse(elapsed);
        Assert.Equal(text, s.Row.timerText.Value);
        Assert.False(s.Row.openResultButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Auto_continue_pays_every_full_duration_once_and_the_menu_keeps_its_values(bool keizoku, int times)
    {
        var s = new Setup();
        // Runs twice so that a bonus list multiplied in place would show up: the second round
        // would then start from 3, 0, 6 instead of 1, 0, 2.
        for (var round = 0; round < 2; round++)
        {
            s.Start(0);
            s.Row.keizokuToggle.IsOn = keizoku;
            s.Elapse(1900);
            Assert.True(s.Row.openResultButton.GameObject.ActiveSelf);
            Assert.Equal(keizoku ? TrainingPartySet.KEIZOKU_TEXT : TrainingPartySet.END_TEXT, s.Row.openResultTextButtonText.Value);
            // 1900 seconds hold three full runs of 600, and the remaining 100 pay nothing. The
            // count is 3 with the toggle off as well; the limit to one run applies only when the
            // reward is paid.
            Assert.Equal(3, s.Row.CalcTrainingFinishCount());
            s.Row.openResultButton.Press();

            var battle = SaveData.Instance.battleData;
            Assert.Equal([2, -1, -1], battle.battlePartyList);
            Assert.Equal(0.1f * times, battle.getTotalExpRate, 5);
            Assert.Equal([times, 0, 2 * times, 0, 0, 0, 0], battle.getTrainingPointList);
            // Taking the result frees the party and clears the toggle, so the next training does
            // not inherit it.
            Assert.Equal((-1, false), (s.Party.trainingNumber, s.Party.trainingKeizokuBool));
            Assert.Equal(round + 1, s.resultsOpened);
        }
        Assert.Equal([1, 0, 2, 0, 0, 0, 0], s.panel.trainingMenuList[0].upBonusList);
    }

    [Fact]
    public void A_party_with_a_starting_character_is_refused_and_the_notice_goes_after_a_moment()
    {
        // Character 1 is a starting character, and one is enough for a refusal even in the second
        // position.
        var s = new Setup([3, 1, -1]);
        s.Start(0);
        Assert.Equal(-1, s.Party.trainingNumber);
        var notice = s.panel.cannotTrainingPanel.GameObject;
        Assert.True(notice.ActiveSelf);
        // Shown long enough to read it.
        s.game.runtime.RunSeconds(2.9);
        Assert.True(notice.ActiveSelf);
        // 3.1 seconds in total, so the notice closes itself at about three.
        s.game.runtime.RunSeconds(0.2);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_refusal_notice_closes_it_at_once_and_its_timer_does_not_close_the_next_one()
    {
        var s = new Setup([3, 1, -1]);
        s.Start(0);
        var notice = s.panel.cannotTrainingPanel.GameObject;
        var r = notice.Rect.WorldRect();
        s.game.runtime.RunFrames(1); // a tap in the frame the notice opened goes nowhere
        s.game.runtime.Input.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.False(notice.ActiveSelf);

        // The first notice's timer would run out about three seconds after it opened. The second
        // opens at two seconds and is checked at about three and a half, when only a leftover
        // first timer could have closed it.
        s.game.runtime.RunSeconds(2);
        s.panel.trainingPartySetList[2].partySetButton.Press();
        s.panel.trainingStartButton.Press();
        s.game.runtime.RunSeconds(1.5);
        Assert.True(notice.ActiveSelf);
    }

    [Fact]
    public void Buying_out_with_just_enough_cp_leaves_none_and_pays_one_completion()
    {
        var s = new Setup();
        SaveData.Instance.playerData.cp = 49;
        s.Start(0);
        Assert.False(s.Row.buyButton.Interactable);
        SaveData.Instance.playerData.cp = 50;
        // The cp was changed behind the row's back, so the row must be drawn again before its
        // button can unlock.
        s.Row.ContentInit(2);
        Assert.Equal("50CP", s.Row.needCpText.Value);
        Assert.True(s.Row.buyButton.Press());
        Assert.True(SpendWindow.Confirm(s.game.runtime));
        Assert.Equal(0, SaveData.Instance.playerData.cp);
        // Buying out pays one full run although no time has passed.
        Assert.Equal(0.1f, SaveData.Instance.battleData.getTotalExpRate, 5);
        Assert.Equal(1, s.resultsOpened);
        Assert.Equal("0CP", s.game.Find<Sorvane.Engine.UI.Text>("CP").Value);
    }

    [Theory]
    [MemberData(nameof(SpendAnswers.All), MemberType = typeof(SpendAnswers))]
    public void Ending_at_once_is_paid_only_after_its_confirmation_and_only_once(SpendAnswer answer)
    {
        var s = new Setup();
        SaveData.Instance.playerData.cp = 120;
        s.Start(0);
        s.Row.buyButton.Press();
        // The question shows the balance before and after: 120 less the 50 of the first menu.
        Assert.Contains("120 CP → 70 CP", SpendWindow.Shown(s.game.runtime).currentSentence);

        SpendWindow.Give(s.game.runtime, answer);

        var paid = SpendWindow.Pays(answer);
        Assert.Equal(paid ? 70 : 120, SaveData.Instance.playerData.cp);
        Assert.Equal(paid ? 1 : 0, s.resultsOpened);
        // 0 is the index of the menu still running, so any answer but the paying one must leave
        // the training as it was.
        Assert.Equal(paid ? -1 : 0, s.Party.trainingNumber);
    }

    [Fact]
    public void Cancelling_pays_nothing_and_frees_the_party_and_closing_saves()
    {
        var s = new Setup();
        s.Start(1);
        Assert.True(s.Row.trainingNowObject.ActiveSelf);
        s.Row.canselButton.Press();
        Assert.Equal(-1, s.Party.trainingNumber);
        Assert.False(s.Row.trainingNowObject.ActiveSelf);
        Assert.Equal(0, s.resultsOpened);
        // Starting again proves that the cancelled party was really freed; the text in the store
        // then shows that closing the panel wrote the running training.
        s.Start(1);
        s.panel.SelfClose();
        Assert.Contains("\"trainingNumber\":1", s.game.store.Read("SaveData"));
    }

    [Fact]
    public void The_shipped_menus_are_japanese_and_of_different_lengths()
    {
        var text = File.ReadAllText(Path.Combine(RepoContent.Root, TrainingMenu.FilePath + ".json"));
        var game = new GameFixture();
        game.resources.overrides[TrainingMenu.FilePath] = text;
        var menus = TrainingMenu.Load(game.resources);
        Assert.True(menus.Length >= 3);
        Assert.Equal(menus.Length, menus.Select(m => m.needTime).Distinct().Count());
        // Kana and kanji lie above 0x3000 in Unicode, so one such character in the name is enough
        // to pass.
        Assert.All(menus, m => Assert.Contains(m.trainingName, c => c > 0x3000));
    }
}
