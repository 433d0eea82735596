/*
 * Checks the summon screen over the ten-row table of SummonFixture: what each kind draws, costs,
 * saves and reports, when its buttons are enabled, and what its lists show. Kind 0 costs 300 CP,
 * or 3000 for eleven; kinds 1 to 3 cost 500 or 5000, and only kinds 2 and 3 are counted and
 * reported to the server. Calling a result panel's init method pays at once, whereas pressing a
 * button first opens a confirmation that SpendWindow answers. A report waits until the save is on
 * disk, so tests run frames before reading the server's calls.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Shop;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Shop;

public sealed class SummonTests
{
    [Fact]
    public void Pools_follow_the_table_column_in_table_order_and_leave_other_values_out()
    {
        var s = new SummonFixture();
        // Save numbers equal the row numbers of the fixture's table, so the expected lists can be
        // read straight from it.
        int[] Numbers(int kind) => s.panel.GetPool(kind).Select(m => m.SaveNumber).ToArray();
        Assert.Equal([2, 3], Numbers(0));
        Assert.Equal([4], Numbers(1));
        Assert.Equal([5, 6, 7], Numbers(2));
        Assert.Equal([8], Numbers(3));
    }

    /// <summary>
    /// The call ends with the single and the eleven-in-a-row counts, so one summon sends "1 0".
    /// Kinds without a counter send nothing, shown as null.
    /// </summary>
    [Theory]
    [InlineData(0, 300, null, 0, 0)]
    [InlineData(1, 500, null, 0, 0)]
    [InlineData(2, 500, "SendGatyaData hisame 1 0", 1, 0)]
    [InlineData(3, 500, "SendGatyaData sazanami 1 0", 0, 1)]
    public void A_single_summon_pays_its_kind_and_records_the_series_kinds(int kind, int cost, string? call, int hisame, int sazanami)
    {
        var s = new SummonFixture(cp: 1000);
        var before = s.OwnedCopies().Sum();
        s.panel.gatyaResultPanel.GatyaResultInit(kind);

        var player = s.Save.playerData;
        // Spending is recorded as a negative useCp: kind 0 takes 1000 CP to 700 and useCp to -300.
        Assert.Equal((1000 - cost, -cost), (player.cp, player.useCp));
        // The server hears of the summon between frames, once the save holding it is on disk.
        Assert.Empty(s.game.server.calls);
        s.game.runtime.RunFrames(1);
        Assert.Equal(call is null ? [] : [call], s.game.server.calls);
        Assert.Equal((hisame, 0, sazanami, 0), (player.hisame500, player.hisame5000, player.sazanami500, player.sazanami5000));
        // The draw may be a new character or a duplicate. Either adds one copy, so the sum grows
        // by one whichever it is.
        Assert.Equal(before + 1, s.OwnedCopies().Sum());
        var drawn = s.panel.gatyaResultPanel.gatyaResultContent.characterMaster!;
        Assert.Contains(drawn, s.panel.GetPool(kind));
        Assert.True(s.panel.gatyaResultPanel.GameObject.ActiveSelf);
        Assert.Contains("\"cp\":" + (1000 - cost), s.game.store.Read("SaveData"));
        Assert.Equal(1000 - cost + "CP", s.game.Find<Text>("CP").Value);
    }

    [Theory]
    [InlineData(0, 3000, null)]
    [InlineData(1, 5000, null)]
    [InlineData(2, 5000, "SendGatyaData hisame 0 1")]
    [InlineData(3, 5000, "SendGatyaData sazanami 0 1")]
    public void Eleven_in_a_row_gives_the_picked_character_and_ten_draws_for_one_payment(int kind, int cost, string? call)
    {
        var s = new SummonFixture(cp: 6000);
        var picked = s.panel.GetPool(kind)[0];
        var before = s.OwnedCopies();
        s.panel.gatyaResult11Panel.Gatya11ResultInit(kind, picked);

        Assert.Equal(6000 - cost, s.Save.playerData.cp);
        Assert.Empty(s.game.server.calls);
        s.game.runtime.RunFrames(1);
        Assert.Equal(call is null ? [] : [call], s.game.server.calls);
        var p = s.Save.playerData;
        Assert.Equal(kind == 2 ? 1 : 0, p.hisame5000);
        Assert.Equal(kind == 3 ? 1 : 0, p.sazanami5000);
        Assert.Equal(0, p.hisame500 + p.sazanami500);
        // The picked character has its own parent; the ten drawn ones are listed under
        // contentParent.
        Assert.Single(s.panel.gatyaResult11Panel.tantaiParent.Children);
        var rows = s.panel.gatyaResult11Panel.contentParent.Children.Select(r => r.GetComponent<GatyaResultContent>()!.characterMaster!).ToList();
        Assert.Equal(10, rows.Count);
        Assert.All(rows, m => Assert.Contains(m, s.panel.GetPool(kind)));
        var gained = s.OwnedCopies().Zip(before, (a, b) => a - b).ToArray();
        Assert.Equal(11, gained.Sum());
        // The pick counts once, plus each time a draw hits the same character. Kind 1 has a single
        // character in its pool, so there the gain is 1 + 10 = 11.
        Assert.Equal(1 + rows.Count(m => m == picked), gained[picked.SaveNumber]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_summon_is_reported_to_the_server_only_once_the_save_holding_it_is_on_disk(bool eleven)
    {
        var s = new SummonFixture(cp: 6000, disk: d => new HeldBackDisk(d));
        // Held before the summon, so that its save cannot reach the disk yet.
        s.Disk!.Hold();
        if (eleven)
        {
            s.panel.gatyaResult11Panel.Gatya11ResultInit(2, s.panel.GetPool(2)[0]);
        }
        else
        {
            s.panel.gatyaResultPanel.GatyaResultInit(2);
        }
        // Gives a report that ignored the held write plenty of frames to slip out.
        s.game.runtime.RunFrames(20);
        Assert.Empty(s.game.server.calls);

        s.Disk.Release();
        // The background writer finishes in its own time, so the test pumps until the call arrives
        // instead of running a fixed number of frames.
        await s.game.PumpUntil(() => s.game.server.calls.Count > 0);
        Assert.Equal([eleven ? "SendGatyaData hisame 0 1" : "SendGatyaData hisame 1 0"], s.game.server.calls);
        Assert.Contains("\"cp\":" + (6000 - (eleven ? 5000 : 500)), s.game.store.Read("SaveData"));
    }

    [Fact]
    public void A_same_character_summon_of_a_new_character_leaves_ten_duplicates_and_an_owned_one_gains_eleven()
    {
        var s = new SummonFixture(cp: 10000);
        var picked = s.panel.GetPool(2)[1];
        s.panel.gatyaResult11Panel.GatyaDouitsu11ResultInit(2, picked);
        // The first copy makes the character owned at plus 0 and the other ten raise it to 10.
        Assert.Equal(10, s.Plus(picked.SaveNumber));
        Assert.All(s.panel.gatyaResult11Panel.contentParent.Children, r => Assert.Same(picked, r.GetComponent<GatyaResultContent>()!.characterMaster));

        s.panel.gatyaResult11Panel.SelfClose();
        // Rows left behind here would mix with those of the next summon.
        Assert.Empty(s.panel.gatyaResult11Panel.contentParent.Children);
        s.panel.gatyaResult11Panel.GatyaDouitsu11ResultInit(2, picked);
        // An owned character gains all eleven: 10 + 11 = 21. The two payments of 5000 use up the
        // 10000 CP.
        Assert.Equal(21, s.Plus(picked.SaveNumber));
        Assert.Equal(0, s.Save.playerData.cp);
        Assert.Equal(2, s.Save.playerData.hisame5000);
    }

    [Fact]
    public void The_free_summon_is_once_per_day_number_and_turns_the_badge_off()
    {
        var s = new SummonFixture();
        var player = s.Save.playerData;
        var badge = s.game.runtime.Scenes.FindComponent<Sorvane.Game.Scenes.HomeUIController>()!.gatyaButtonImage.GameObject;
        // The button is offered when today's number differs from the day last played; -1 and 0
        // differ, and -1 is no calendar day.
        player.todayDate = -1;
        player.freeGatyaPlayedDay = 0;
        // PanelInit works out the button's state, so it is called again after each change to the
        // two day fields.
        s.panel.PanelInit();
        Assert.True(s.panel.freeGatyaButtun.Interactable);

        s.panel.freeGatyaButtun.Press();
        // The free summon costs nothing and copies today's number, -1, into the day last played.
        Assert.Equal((0L, -1), (player.cp, player.freeGatyaPlayedDay));
        Assert.Empty(s.game.server.calls);
        Assert.False(s.panel.freeGatyaButtun.Interactable);
        Assert.False(badge.ActiveSelf);
        Assert.Contains(s.panel.gatyaResultPanel.gatyaResultContent.characterMaster, s.panel.GetPool(0));

        // Only the day number counts: a later 31st after a free summon on a 31st offers none.
        player.freeGatyaPlayedDay = 31;
        player.todayDate = 31;
        s.panel.PanelInit();
        Assert.False(s.panel.freeGatyaButtun.Interactable);
        player.todayDate = 1;
        s.panel.PanelInit();
        Assert.True(s.panel.freeGatyaButtun.Interactable);
    }

    /// <summary>
    /// Kind 1 needs 500 CP for one and 5000 for eleven: 400 covers neither, 800 only the single
    /// summon, and 5000 both, so no note is shown.
    /// </summary>
    [Theory]
    [InlineData(1, 400, "CPが足りません（所持 400CP）。CPは画面上の「+」から購入できます。")]
    [InlineData(1, 800, "11連続召喚にはCPが足りません（所持 800CP）。CPは画面上の「+」から購入できます。")]
    [InlineData(1, 5000, "")]
    public void A_kind_panel_says_why_its_buttons_are_off(int kind, long cp, string note)
    {
        var s = new SummonFixture(cp);
        s.panel.PressSyuruiButton(kind);
        Assert.Equal(note, s.panel.gatyaSyuruiPanelList[kind].noteText.Value);
    }

    [Fact]
    public void Buttons_follow_the_cp_thresholds_and_closing_a_result_checks_them_again()
    {
        // 800 CP pays for one summon of 500 but not for a second, so the payment itself crosses
        // the threshold.
        var s = new SummonFixture(cp: 800);
        s.panel.PressSyuruiButton(1);
        var kind1 = s.panel.gatyaSyuruiPanelList[1];
        Assert.Same(kind1, GatyaSyuruiPanel.s_NowOpenGatyaPanel);
        // The open kind's tab reads as chosen and is the one not to press.
        Assert.Equal([true, false, true, true], s.panel.syuruiButtons.Select(b => b.Interactable));
        Assert.Equal(ScreenFrame.Chosen, s.panel.syuruiButtons[1].TargetGraphic!.Color);
        // Only the single summon is affordable; the other two buttons cost 5000.
        Assert.Equal([true, false, false], kind1.gatyaButtonContents.Select(c => c.gatyaButton.Interactable));

        Assert.True(kind1.gatyaButtonContents[0].gatyaButton.Press());
        Assert.Equal(800, s.Save.playerData.cp);
        Assert.True(SpendWindow.Confirm(s.game.runtime));
        Assert.Equal(300, s.Save.playerData.cp);
        // The button is still on with 300 CP left, because the threshold is not checked again
        // until the result closes.
        Assert.True(kind1.gatyaButtonContents[0].gatyaButton.Interactable);
        s.panel.gatyaResultPanel.SelfClose();
        Assert.False(kind1.gatyaButtonContents[0].gatyaButton.Interactable);
    }

    /// <summary>
    /// Pairs both summon sizes with every SpendAnswer value, so an answer added to the enum is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<bool, SpendAnswer> SummonAnswers()
    {
        var data = new TheoryData<bool, SpendAnswer>();
        foreach (var eleven in new[] { false, true })
        {
            foreach (var answer in Enum.GetValues<SpendAnswer>())
            {
                data.Add(eleven, answer);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SummonAnswers))]
    public void A_summon_is_paid_only_after_its_confirmation_and_only_once(bool eleven, SpendAnswer answer)
    {
        // Enough for a second payment, so paying twice would show up as a lower balance instead of
        // being stopped for lack of CP.
        var s = new SummonFixture(cp: 20000);
        var before = s.OwnedCopies();
        s.panel.PressSyuruiButton(1);
        var buttons = s.panel.gatyaSyuruiPanelList[1].gatyaButtonContents;
        if (eleven)
        {
            // Eleven in a row takes one more step: the button opens the pick-one list, and
            // pressing a row there brings up the confirmation.
            Assert.True(buttons[1].gatyaButton.Press());
            s.game.runtime.RunFrames(2);
            s.panel.gatyaSelectPanel.contentParent.Children[0].GetComponent<Button>()!.Press();
        }
        else
        {
            Assert.True(buttons[0].gatyaButton.Press());
        }
        var window = SpendWindow.Shown(s.game.runtime);
        var cost = eleven ? 5000 : 500;
        // The first line is taken from the window itself, so this checks the rest of the text:
        // cost, unit and balance.
        Assert.Equal(new SpendOffer(window.currentSentence.Split('\n')[0], cost, "CP", 20000).Text, window.currentSentence);
        Assert.Contains("20,000 CP → " + (20000 - cost).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " CP", window.currentSentence);

        SpendWindow.Give(s.game.runtime, answer);

        var paid = SpendWindow.Pays(answer);
        Assert.Equal(paid ? 20000 - cost : 20000, s.Save.playerData.cp);
        Assert.Equal(paid ? (eleven ? 11 : 1) : 0, s.OwnedCopies().Sum() - before.Sum());
        Assert.Equal(paid && !eleven, s.panel.gatyaResultPanel.GameObject.ActiveSelf);
        Assert.Equal(paid && eleven, s.panel.gatyaResult11Panel.GameObject.ActiveSelf);
        // Cancelled, the pick-one list stays open for another choice.
        Assert.Equal(eleven && !paid, s.panel.gatyaSelectPanel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, "11連続異世界召喚")]
    [InlineData(1, true, "11連続同一契約召喚")]
    [InlineData(2, false, "11連続氷雨召喚")]
    [InlineData(3, true, "11連続同一細波召喚")]
    public void The_pick_one_screen_names_the_kind_and_mode_and_lists_the_whole_pool(int kind, bool same, string title)
    {
        var s = new SummonFixture(cp: 5000);
        var select = s.panel.gatyaSelectPanel;
        // The mode is set before PanelInit, which opens the list with the title and description of
        // that mode.
        select.SelectGatyaSyurui(same);
        select.PanelInit(kind);
        // The rows are read after a few frames, by which time the list is filled and the loading
        // panel is gone.
        s.game.runtime.RunFrames(5);
        Assert.Equal(title, select.titleText.Value);
        Assert.Equal(same ? GatyaSelectPanel.SAME_DISC : GatyaSelectPanel.PICK_ONE_DISC, select.discText.Value);
        var rows = select.contentParent.Children.Select(r => r.GetComponent<GatyaSelectContent>()!).ToList();
        Assert.Equal(s.panel.GetPool(kind), rows.Select(r => r.characterMaster));
        Assert.False(s.game.Find<Sorvane.Game.UI.LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);

        rows[0].GameObject.GetComponent<Button>()!.Press();
        Assert.True(SpendWindow.Confirm(s.game.runtime));
        Assert.False(select.GameObject.ActiveSelf);
        Assert.True(s.panel.gatyaResult11Panel.GameObject.ActiveSelf);
        // From 5000 CP, kind 0 leaves 2000 and the other kinds leave 0.
        Assert.Equal(5000 - GatyaKind.All[kind].ElevenCost, s.Save.playerData.cp);
        Assert.Same(rows[0].characterMaster, s.panel.gatyaResult11Panel.tantaiParent.Children[0].GetComponent<GatyaResultContent>()!.characterMaster);
    }

    [Fact]
    public void The_pick_one_list_shows_plus_text_only_for_duplicates()
    {
        var s = new SummonFixture();
        // Row 5 gets one copy and row 6 two, while row 7 stays unowned. Only the second copy
        // counts as a plus, so just the middle entry reads "+1".
        s.Save.characterDataList[5].GetInit(5);
        s.Save.characterDataList[6].GetInit(6);
        s.Save.characterDataList[6].GetInit(6);
        s.panel.gatyaSelectPanel.PanelInit(2);
        s.game.runtime.RunFrames(5);
        var texts = s.panel.gatyaSelectPanel.contentParent.Children.Select(r => r.GetComponent<GatyaSelectContent>()!.plusAmountText.Value);
        Assert.Equal(["", "+1", ""], texts);
    }

    /// <summary>
    /// The rate is 100 divided by the pool size, cut to two decimals: three characters give 33.33%
    /// each.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "100.00%")]
    [InlineData(2, 3, "33.33%")]
    [InlineData(0, 2, "50.00%")]
    public void The_rate_list_gives_every_character_of_the_pool_the_same_rate(int kind, int count, string rate)
    {
        var s = new SummonFixture();
        s.panel.gatyaIchiranPanel.PanelInit(kind);
        s.game.runtime.RunFrames(5);
        var rows = s.panel.gatyaIchiranPanel.contentParent.Children.Select(r => r.GetComponent<GatyaIchiranContent>()!).ToList();
        Assert.Equal(count, rows.Count);
        Assert.All(rows, r => Assert.Equal(rate, r.gatyaRateText.Value));
    }

    [Fact]
    public void The_initial_skill_list_fills_a_row_per_default_skill_and_blanks_the_rest()
    {
        var s = new SummonFixture();
        s.panel.gatyaIchiranPanel.PanelInit(0);
        s.game.runtime.RunFrames(5);
        // The first entry is row 2 of the table, whose default skills 1_2_3 fill three of the six
        // skill rows.
        s.panel.gatyaIchiranPanel.contentParent.Children[0].GetComponent<GatyaIchiranContent>()!.PressSelfButton();
        var skills = s.panel.gatyaCharaSkillPanel;
        Assert.Equal("異一の初期所持スキル", skills.titleText.Value);
        Assert.Equal(["ファイア", "見切り", "ヒール", "", "", ""], skills.skillList.Select(r => r.name.Value));
        Assert.Equal("炎で攻撃", skills.skillList[0].disc.Value);
        Assert.Equal("", skills.skillList[3].disc.Value);
        // The rows' parent goes back to (0, 0) on opening: the rows stay under the title and beside the picture.
        var title = skills.titleText.Rect.WorldRect();
        var picture = skills.characterImage.Rect.WorldRect();
        var box = skills.GameObject.Rect.WorldRect();
        Assert.All(skills.skillList, r =>
        {
            var name = r.name.Rect.WorldRect();
            // Y grows downwards, so a name at or beyond the title's bottom lies below it.
            Assert.True(name.Y >= title.Bottom && name.X >= picture.Right, $"{r.name.GameObject.Name} at {name}");
            // Without wrapping, a long description could run past the right edge of the box.
            Assert.True(r.disc.Rect.WorldRect().Right <= box.Right && r.disc.Wrap, r.disc.GameObject.Name);
        });
    }
}
