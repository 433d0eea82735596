/*
 * Checks the world map panel, the stage list of an area and the party choice that leads to a
 * battle or a co-op room. Most tests build a fresh fixture and panel, write the save, and only
 * then open the panel, because its marks and texts are filled in from the save on opening.
 * ChooseStage and Take then walk from the map to a filled party list, and the checks read widgets,
 * the live save or the stored one. In the fixture's tables area 0 has two stages, the second with
 * the boss, and area 1 has none; many expected values rest on this.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Tests.Progression;

namespace Sorvane.Game.Tests.Field;

public sealed class WorldMapTests
{
    private static (HomeScreensFixture s, WorldMapPanel map) Build()
    {
        var s = new HomeScreensFixture(30);
        var map = WorldMapPanel.Create(s.root);
        return (s, map);
    }

    // Parties 0..12 each get one member, character 10 + party.
    private static void FillParties(HomeScreensFixture s)
    {
        for (var p = 0; p < SaveData.PARTY_COUNT; p++)
        {
            s.Own(10 + p);
            // The link is written on both sides, in the party's member list and in the character's
            // party number; party 3, for example, holds character 13 and character 13 names party
            // 3. A test that empties a party has to undo both.
            HomeScreensFixture.Save.partyDataList[p].menberList[0] = 10 + p;
            HomeScreensFixture.Save.characterDataList[10 + p].partyNumber = p;
        }
    }

    /// <summary>
    /// Opens the map, then the area's stage list, sets the mode and presses the stage row, which
    /// leaves the party choice open with nothing taken. The row must exist, so the stage may not
    /// exceed the area's nowMaxStage. The mode decides how many parties can be taken: three in
    /// solo, one in co-op.
    /// </summary>
    private static StageMapSelect ChooseStage(WorldMapPanel map, int area, int stage, bool coop = false)
    {
        map.PanelInit();
        map.stageMapSelect.PanelInit(area);
        map.stageMapSelect.ChangeCoopModeButton(coop);
        map.stageMapSelect.rows[stage].GameObject.GetComponent<Button>()!.Press();
        return map.stageMapSelect;
    }

    private static void Take(StageMapSelect select, params int[] parties)
    {
        // The order of the numbers matters, since each press acts on the entries the earlier ones
        // left. A press that is not accepted fails the test.
        foreach (var p in parties)
        {
            Assert.True(select.worldMapPartySelect.rows[p].partyButton.Press());
        }
    }

    /// <summary>
    /// nowMaxStage counts the beaten stages of the area. With two stages, 1 still leaves the boss
    /// to beat and 2 means cleared.
    /// </summary>
    [Theory]
    [InlineData(true, 0, AreaState.Open)]
    [InlineData(true, 1, AreaState.Open)] // the boss stage is listed but not beaten
    [InlineData(true, 2, AreaState.Cleared)]
    [InlineData(false, 0, AreaState.Locked)]
    public void Each_place_on_the_map_shows_its_area_locked_open_or_cleared(bool opened, int nowMaxStage, AreaState state)
    {
        var (_, map) = Build();
        HomeScreensFixture.Save.worldMapDatas[0].isOpened = opened;
        HomeScreensFixture.Save.worldMapDatas[0].nowMaxStage = nowMaxStage;
        map.PanelInit();

        Assert.Equal(state, map.AreaStateOf(0));
        Assert.Equal(opened, map.mapContentList[0].ActiveSelf);
        Assert.Equal(state == AreaState.Locked, map.lockedMarkList[0].ActiveSelf);
        // Asks for visibility including the parents, so a mark inside a hidden place counts as not
        // shown.
        Assert.Equal(state == AreaState.Cleared, map.clearMarkList[0].ActiveInHierarchy);
        // Areas without stages are not places at all, even when a save marks them opened.
        HomeScreensFixture.Save.worldMapDatas[1].isOpened = true;
        Assert.Equal(AreaState.None, map.AreaStateOf(1));
        Assert.False(map.lockedMarkList[2].ActiveSelf);
    }

    [Fact]
    public void Places_follow_one_winding_road_without_overlapping()
    {
        var places = Enumerable.Range(0, WorldMapPanel.AREA_COUNT).Select(WorldMapPanel.PlaceOf).ToList();
        for (var i = 0; i < places.Count; i++)
        {
            for (var j = i + 1; j < places.Count; j++)
            {
                // Two places of equal size stay clear of each other when they are far enough apart
                // on one axis, so either distance will do; touching edges pass. The inner loop
                // starts at i + 1 to take each pair once.
                var apart = MathF.Abs(places[i].X - places[j].X) >= WorldMapPanel.PLACE_WIDTH || MathF.Abs(places[i].Y - places[j].Y) >= WorldMapPanel.PLACE_HEIGHT;
                Assert.True(apart, $"places {i} and {j} overlap");
            }
        }
        // Neighbours on the road are neighbours on the map: no step jumps across it.
        for (var i = 1; i < places.Count; i++)
        {
            // Here both axes must stay within their limit, unlike the overlap check, where one is
            // enough. The count starts at 1 because place 0 has no predecessor.
            Assert.True(MathF.Abs(places[i].X - places[i - 1].X) <= 410 && MathF.Abs(places[i].Y - places[i - 1].Y) <= 400, $"step {i}");
        }
    }

    [Fact]
    public void A_new_player_sees_area_zero_with_its_first_stage_only()
    {
        var (_, map) = Build();
        map.PanelInit();

        Assert.Equal([true, false, false], map.mapContentList.Take(3).Select(m => m.ActiveSelf));
        map.stageMapSelect.PanelInit(0);
        Assert.Equal(["はじまりの草原"], map.stageMapSelect.rows.Select(r => r.stageNameText.Value));
        // Red marks the chosen mode, so solo is what a freshly opened list starts with.
        Assert.Equal(Rgba.Red, map.stageMapSelect.soloButton.TargetGraphic!.Color);

        HomeScreensFixture.Save.worldMapDatas[0].nowMaxStage = 1;
        HomeScreensFixture.Save.worldMapDatas[1].isOpened = true;
        // The stage list is rebuilt when opened again without closing. It shows the beaten stages
        // and the next one: with one beaten, numbers 0 and 1.
        map.stageMapSelect.PanelInit(0);
        Assert.Equal([0, 1], map.stageMapSelect.rows.Select(r => r.stageNumber));
    }

    [Fact]
    public void Places_and_stage_lists_carry_the_shipped_area_names()
    {
        var (_, map) = Build();
        map.PanelInit();

        var first = map.mapContentList[0].GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("はじまりの草原", first);
        Assert.Contains("エリア1", first);
        // Area 1 has no stages in this fixture, so its mark stays hidden and its texts are found
        // only with inactive objects included.
        Assert.Contains("霧の森", map.lockedMarkList[1].GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value));
        map.stageMapSelect.PanelInit(0);
        Assert.Equal("はじまりの草原", map.stageMapSelect.selectStageNameText.Value);
        // An area the file does not name is called by its number, not left blank.
        Assert.Equal("エリア10", map.AreaName(9));
        // A name of blanks counts as missing too. Indexes start at 0 and shown numbers at 1, so
        // index 2 becomes エリア3.
        Assert.Equal("エリア3", new WorldMapConfig { areaNames = ["a", "b", " "] }.NameOf(2));
    }

    /// <summary>
    /// The range ends one below MaxLevel, so 2 and 5 read 2〜4. With 1 and 1 no range is left and
    /// the minimum stands alone. A Boss other than -1 replaces the range by BossLevel, so 10 and 14
    /// do not appear in the last row.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -1, 0, 1, "消費SP 1　Lv.1")]
    [InlineData(2, 5, -1, 0, 2, "消費SP 2　Lv.2〜4")] // monsters are drawn below MaxLevel
    [InlineData(10, 14, 7, 20, 3, "消費SP 3　ボスLv.20")]
    public void A_stage_row_says_its_sp_cost_and_monster_levels(int min, int max, int boss, int bossLevel, int sp, string info)
    {
        var stage = new StageMaster { MinLevel = min, MaxLevel = max, Boss = boss, BossLevel = bossLevel, NeedSP = sp };

        Assert.Equal(info, StageContent.InfoOf(stage));
    }

    /// <summary>
    /// Zero and negative counts read the same, so a count below zero never reaches the screen as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(3, "効果「ドロップ薬」残り3回")]
    [InlineData(0, "なし")]
    [InlineData(-2, "なし")]
    public void The_drop_potion_line_counts_the_charges_left(int count, string line)
    {
        var (_, map) = Build();
        HomeScreensFixture.Save.playerData.dropRateUpCount = count;
        map.PanelInit();
        Assert.Equal(line, map.dropUpItemText.Value);

        // Opening again while shown changes nothing.
        HomeScreensFixture.Save.playerData.dropRateUpCount = 7;
        map.PanelInit();
        Assert.Equal(line, map.dropUpItemText.Value);
    }

    [Fact]
    public void Choosing_a_stage_shows_its_costs_and_opens_the_party_choice()
    {
        var (s, map) = Build();
        FillParties(s);
        HomeScreensFixture.Save.partyDataList[3].trainingNumber = 2;
        // Empties party 12 on both sides of the link: its one member is character 22, which is 10
        // + 12.
        HomeScreensFixture.Save.partyDataList[12].menberList[0] = -1;
        HomeScreensFixture.Save.characterDataList[22].partyNumber = -1;

        var select = ChooseStage(map, 0, 0);

        Assert.Equal(("はじまりの草原", "1", "10 BP", "5 Exp"), (select.selectStageNameText.Value, select.needSPText.Value, select.getBPText.Value, select.getExpText.Value));
        // A solo choice starts with three free entries, each marked -1.
        Assert.Equal([-1, -1, -1], select.battlePartyIndexList);
        // The stage settings stay hidden while the party choice is open and come back when it
        // closes.
        Assert.False(select.StageSettingObject.ActiveSelf);
        var rows = select.worldMapPartySelect.rows;
        // The emptied party keeps its row, so a row's index is still the party number; only its
        // button is disabled.
        Assert.Equal(13, rows.Count);
        Assert.Equal((true, false), (rows[3].TrainingNowObject.ActiveSelf, rows[4].TrainingNowObject.ActiveSelf));
        Assert.False(rows[12].partyButton.Interactable);
        Assert.False(select.startButton.Interactable);

        // A party in training can still be taken.
        Take(select, 3);
        Assert.Equal([3, -1, -1], select.battlePartyIndexList);
        Assert.Equal((Rgba.Red, Rgba.White), (rows[3].bgImage.Color, rows[4].bgImage.Color));
        Assert.True(select.showMemberContentList[0].isReady);
        Assert.True(select.startButton.Interactable);

        select.worldMapPartySelect.SelfClose();
        Assert.True(select.StageSettingObject.ActiveSelf);
        // Closing the party choice keeps what was taken.
        Assert.Equal([3, -1, -1], select.battlePartyIndexList);
    }

    [Fact]
    public void Solo_choices_fill_free_entries_free_a_chosen_party_and_replace_the_last()
    {
        var (s, map) = Build();
        FillParties(s);
        var select = ChooseStage(map, 0, 0);

        // 4, 2 and 7 fill the three entries. With none free, 5 takes the place of the last one, so
        // 7 drops out and the list reads 4, 2, 5.
        Take(select, 4, 2, 7, 5);
        Assert.Equal([4, 2, 5], select.battlePartyIndexList);
        // Pressing a taken party again frees its entry in place; the others do not move up.
        Take(select, 2);
        Assert.Equal([4, -1, 5], select.battlePartyIndexList);
        // The free entry in the middle is filled before anything is replaced, so 5 stays.
        Take(select, 9);
        Assert.Equal([4, 9, 5], select.battlePartyIndexList);
        Assert.Equal([Rgba.White, Rgba.Red], new[] { 7, 9 }.Select(p => select.worldMapPartySelect.rows[p].bgImage.Color));
    }

    [Fact]
    public void Co_op_takes_exactly_one_party_under_the_co_op_stage_name()
    {
        var (s, map) = Build();
        FillParties(s);
        var select = ChooseStage(map, 0, 0, coop: true);

        // Co-op has a single entry, which is also the last one, so 8 replaces 6.
        Take(select, 6, 8);

        Assert.Equal([8], select.battlePartyIndexList);
        Assert.Equal("はじまりの草原(協力)", select.selectStageNameText.Value);
        Assert.Equal([true, false, false], select.showMemberContentList.Select(m => m.GameObject.ActiveSelf));
        Assert.Equal((Rgba.Red, Rgba.White), (select.coopButton.TargetGraphic!.Color, select.soloButton.TargetGraphic!.Color));
    }

    [Theory]
    [InlineData(0, new[] { "", "ボス" })]
    [InlineData(1, new[] { "クリア済み", "ボス" })]
    [InlineData(2, new[] { "クリア済み", "ボス撃破済み" })]
    public void The_stage_list_marks_cleared_stages_and_the_boss(int progress, string[] marks)
    {
        var (_, map) = Build();
        HomeScreensFixture.Save.worldMapDatas[0].nowMaxStage = progress;
        map.PanelInit();
        map.stageMapSelect.PanelInit(0);
        // The list holds the beaten stages and the next one, hence progress + 1 marks. At progress
        // 0 only the first is compared; at 2 Take asks for three and gets the two there are.
        Assert.Equal(marks.Take(progress + 1), map.stageMapSelect.rows.Select(r => r.clearText.Value));
    }

    [Fact]
    public void A_boss_beaten_since_the_map_was_last_shown_gets_its_own_message_once()
    {
        var (s, map) = Build();
        var message = map.bossClearText.GameObject.Parent!;
        // The first showing sets the mark for later comparison: one stage beaten, the boss still
        // standing, so no message.
        HomeScreensFixture.Save.worldMapDatas[0].nowMaxStage = 1;
        map.PanelInit();
        Assert.False(message.ActiveSelf);
        // The map has to be closed before each new opening, because PanelInit does nothing while
        // the panel is shown.
        map.SelfClose();

        // The boss stage won, and leaving the map opened the next area.
        HomeScreensFixture.Save.worldMapDatas[0].nowMaxStage = 2;
        HomeScreensFixture.Save.worldMapDatas[1].isOpened = true;
        map.PanelInit();
        Assert.True(message.ActiveSelf);
        Assert.Equal("エリア1のボスを倒しました！\nエリア2へ進めるようになりました。", map.bossClearText.Value);
        // The message hides itself after its time; the extra 0.1 seconds carries the clock safely
        // past the limit.
        s.game.runtime.RunSeconds(WorldMapPanel.BOSS_MESSAGE_SECONDS + 0.1);
        Assert.False(message.ActiveSelf);

        // The progress is unchanged since the last showing, so the same victory is not announced
        // again.
        map.SelfClose();
        map.PanelInit();
        Assert.False(message.ActiveSelf);
    }

    [Theory]
    [InlineData(5, false, "パーティを選んでください。")]
    [InlineData(0, true, "SPが足りません（所持 0 / 必要 1）。")]
    [InlineData(5, true, "")]
    public void The_start_says_why_it_cannot_be_pressed(int sp, bool party, string note)
    {
        var (s, map) = Build();
        FillParties(s);
        HomeScreensFixture.Save.playerData.sp = sp;
        var select = ChooseStage(map, 0, 0);
        if (party)
        {
            Take(select, 0);
        }
        // Called directly so that the note is also brought up to date in the case where no party
        // was taken.
        select.ShowBattleMember();
        Assert.Equal(note, select.startNoteText.Value);
        // Note and button must agree: the start can be pressed exactly when there is no reason to
        // show.
        Assert.Equal(note.Length == 0, select.startButton.Interactable);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_start_needs_the_stage_sp(int sp, bool canStart)
    {
        var (s, map) = Build();
        FillParties(s);
        HomeScreensFixture.Save.playerData.sp = sp;
        var select = ChooseStage(map, 0, 0);
        Take(select, 0);

        Assert.Equal(canStart, select.startButton.Interactable);
        // Calls the start itself, past the disabled button, so the method has to check the SP on
        // its own. With 1 SP the balance falls to 0; with 0 it must stay there and not go to -1.
        select.TranditionBattleMapScene();
        Assert.Equal(canStart ? 0 : sp, HomeScreensFixture.Save.playerData.sp);
    }

    [Fact]
    public void A_solo_start_writes_the_battle_record_pays_sp_saves_and_asks_for_the_battle_map()
    {
        var (s, map) = Build();
        FillParties(s);
        HomeScreensFixture.Save.playerData.sp = 5;
        HomeScreensFixture.Save.worldMapDatas[0].nowMaxStage = 1;
        // Set to true beforehand, so that the false expected in the stored save proves the start
        // resets it.
        HomeScreensFixture.Save.battleData.isBattleEnd = true;
        var select = ChooseStage(map, 0, 1);
        Take(select, 7, 1);

        Assert.True(select.startButton.Press());

        Assert.Equal(StageMapSelect.BATTLE_SCENE, s.game.runtime.Scenes.ActiveScene);
        // Read back from the store, not from the live save, which shows that the start also saved.
        // The stage costs 2 SP, so 5 becomes 3.
        var stored = s.Stored();
        Assert.Equal((1, 2, false, 3), (stored.battleData.stageMaster.StageNumber, stored.battleData.stageMaster.NeedSP,
            stored.battleData.isBattleEnd, stored.playerData.sp));
        Assert.Equal([7, 1, -1], stored.battleData.battlePartyList);
        Assert.Equal(0, s.sounds[^1]);
    }

    [Fact]
    public void A_co_op_start_opens_the_waiting_room_without_paying()
    {
        var (s, map) = Build();
        FillParties(s);
        StageMapSelect? handedOver = null;
        // The hook is static and outlives the test, so the finally block has to clear it even when
        // a check fails.
        StageMapSelect.OpenCoopWaitPanel = x => handedOver = x;
        try
        {
            HomeScreensFixture.Save.playerData.sp = 5;
            var select = ChooseStage(map, 0, 0, coop: true);
            Take(select, 2);

            select.TranditionBattleMapScene();

            Assert.Same(select, handedOver);
            Assert.Equal(5, HomeScreensFixture.Save.playerData.sp);
            // The co-op choice has one entry, but the battle record keeps three, so the rest is
            // filled with -1.
            Assert.Equal([2, -1, -1], HomeScreensFixture.Save.battleData.battlePartyList);
            // A save made while the room waits must read back as sound, not be put aside as damaged.
            Assert.Empty(SaveDataValidator.Problems(HomeScreensFixture.Save));
            Assert.Same(select.GetNowStageMaster(), HomeScreensFixture.Save.battleData.stageMaster);
            Assert.Null(s.game.runtime.Scenes.PendingScene);
        }
        finally
        {
            StageMapSelect.OpenCoopWaitPanel = null;
        }
    }

    [Fact]
    public void Joining_a_room_opens_the_party_choice_for_its_stage_with_no_way_back()
    {
        var (s, map) = Build();
        FillParties(s);
        var select = map.stageMapSelect;

        // Called without opening the map or a stage list first, which is why there are no stage
        // rows and the back button is disabled.
        select.PanelInit_Coop(0, 1);

        Assert.Equal((true, false, 0), (select.isCoopBool, select.stageSelectBackButton.Interactable, select.GetNowStageNumber()));
        Assert.Equal(("草原の主(協力)", 1), (select.selectStageNameText.Value, select.battlePartyIndexList.Length));
        Assert.True(select.worldMapPartySelect.GameObject.ActiveSelf);
        Assert.Empty(select.rows);
    }
}
