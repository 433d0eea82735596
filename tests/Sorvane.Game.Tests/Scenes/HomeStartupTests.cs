/*
 * Drives the game from the title or Home with a fake server, clock and store, and checks what a
 * start leaves in the save, the header and the overlay. A Home start loads the tables, uploads the
 * player if that has not been done, asks for the time and anchors the game clock to the answer.
 * HomeMaster.s_HomeMaster and the SaveData instance outlive a scene, so tests that need a fresh
 * start after NewGame clear the singleton before entering Home. Failed exchanges, bad content and
 * damaged saves are covered as well.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Scenes;

public sealed class HomeStartupTests
{
    private static string Header(GameFixture f, string name) => f.Find<Text>(name).Value;

    [Fact]
    public void A_first_start_uploads_anchors_the_clock_and_shows_the_header()
    {
        var f = new GameFixture();
        // The anchor is the server's second less the whole seconds since startup, so 12.7 takes
        // off 12. That moment is still the 23rd in UTC but the 24th in Tokyo, nine hours ahead,
        // which todayDate must show.
        f.clock.RealtimeSinceStartup = 12.7;
        f.server.timeReply = 1_766_534_399; // 2025-12-23 23:59:59 UTC
        f.clock.LocalZone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
        f.Enter(HomeScene.NAME);

        Assert.Equal(["SendMyData", "GetTimeData"], f.server.calls);
        var save = SaveData.Instance;
        Assert.True(save.firstDataSendBool);
        Assert.Equal(1_766_534_399 - 12, HomeMaster.GAME_START_TIME);
        Assert.Equal(HomeMaster.GAME_START_TIME, save.playerData.oldSaveTime);
        Assert.Equal(24, save.playerData.todayDate);
        Assert.Equal(12, save.playerData.userId.Length);
        Assert.Equal(("名無し", "SP(10/1440)", "0CP", "0BP"),
            (Header(f, "PlayerName"), Header(f, "SP"), Header(f, "CP"), Header(f, "BP")));
        Assert.False(f.Find<LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);
        Assert.All(HomeMaster.s_HomeMaster!.characterTable.All, m => Assert.Equal(1, m.level));
        Assert.True(SaveJson.TryDeserialize<SaveData>(f.store.Read("SaveData")!, out var stored, out _));
        Assert.True(stored.firstDataSendBool);
    }

    [Fact]
    public void Offline_regain_at_the_anchor_shows_in_the_header()
    {
        var f = new GameFixture();
        var home = f.NewGame();
        var save = SaveData.Instance;
        // Marks the upload as done, so this start only asks for the time.
        save.firstDataSendBool = true;
        save.playerData.sp = 10;
        save.playerData.oldSaveTime = 1000;
        save.playerData.cp = 120;
        // 6100 seconds after the mark: three full steps of 1800 give 10 + 3 = 13 points, and the
        // 700 left over stay credited by setting the mark to 700 before the reply.
        f.server.timeReply = 1000 + 3 * 1800 + 700;
        HomeMaster.s_HomeMaster = null;
        f.Enter(HomeScene.NAME);

        Assert.Equal(["GetTimeData"], f.server.calls);
        Assert.Equal((13, f.server.timeReply - 700), (save.playerData.sp, save.playerData.oldSaveTime));
        Assert.Equal(("SP(13/1440)", "120CP"), (Header(f, "SP"), Header(f, "CP")));

        // The header's check adds the next point when the unfinished step completes.
        f.runtime.RunSeconds(1099 - 1);
        // Of the 1800 seconds, 700 were already done, so 1100 remain. After 1098 the point is
        // still missing; 2.5 more seconds pass the boundary.
        Assert.Equal(13, save.playerData.sp);
        f.runtime.RunSeconds(2.5);
        Assert.Equal(14, save.playerData.sp);
        Assert.Equal("SP(14/1440)", Header(f, "SP"));
        Assert.NotSame(home, HomeMaster.s_HomeMaster);
    }

    /// <summary>
    /// A reply of 0 is the failure: the first row fails the upload, the second the time request
    /// after a good upload.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void A_failed_exchange_shows_the_error_after_5_seconds_and_the_title_3_seconds_later(int sendReply, int timeReply)
    {
        var f = new GameFixture();
        f.server.sendReply = sendReply;
        f.server.timeReply = timeReply;
        f.Enter(HomeScene.NAME);
        var overlay = f.Find<LoadingPanel>("LoadingPanel");

        // The checks straddle the limit: nothing at 4.9 seconds, the error at 5.1, and the title
        // by 8.1.
        f.runtime.RunSeconds(4.9);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.False(overlay.errorMsgBG.ActiveSelf);
        f.runtime.RunSeconds(0.2);
        Assert.True(overlay.errorMsgBG.ActiveSelf);
        Assert.Equal(HomeScene.NAME, f.runtime.Scenes.ActiveScene);
        f.runtime.RunSeconds(3);
        Assert.Equal(TitleScene.NAME, f.runtime.Scenes.ActiveScene);
        Assert.Equal(0, HomeMaster.GAME_START_TIME);
        // An accepted upload stays recorded even though the time request after it failed, so the
        // flag depends on the upload alone.
        Assert.Equal(sendReply == 2, SaveData.Instance.firstDataSendBool);
    }

    [Fact]
    public void A_second_start_in_the_same_process_asks_the_server_nothing()
    {
        var f = new GameFixture();
        f.Enter(HomeScene.NAME);
        f.Enter(TitleScene.NAME);
        // Drops the calls of the first start, so the list holds just what the second one asks. The
        // singleton is left in place on purpose, since it is what makes this the same process.
        f.server.calls.Clear();
        f.Enter(HomeScene.NAME);
        Assert.Empty(f.server.calls);
        Assert.False(f.Find<LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);
        // Longer than the 5 + 3 seconds a failed start takes to reach the title, so a timeout left
        // running would show here.
        f.runtime.RunSeconds(10);
        Assert.Equal(HomeScene.NAME, f.runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void A_content_fault_stops_the_start_with_its_message()
    {
        var f = new GameFixture();
        // Replaces the stage table with one whose header has an unknown column.
        f.resources.overrides[StageTable.FilePath] = "StageNumber,Nonsense\n1,2\n";
        f.Enter(HomeScene.NAME);
        // The tables are read before the first request, so a content fault keeps the server out of
        // it.
        Assert.Empty(f.server.calls);
        var detail = f.Find<Text>("Detail").Value;
        Assert.Contains("stage_table", detail);
        Assert.Contains("Nonsense", detail);
        // The first-time setup is not marked as done, because the start stopped before completing
        // it.
        Assert.False(SaveData.Instance.firstDataInitBool);
    }

    [Fact]
    public void The_hub_badges_follow_the_free_summon_and_the_quests()
    {
        var f = new GameFixture();
        f.NewGame();
        // A quest at 2 lights the badge; setting it to 3 below puts the badge out.
        SaveData.Instance.questData.storyQuestDataList[4] = 2;
        HomeMaster.s_HomeMaster = null;
        f.Enter(HomeScene.NAME);
        var ui = f.runtime.Scenes.FindComponent<HomeUIController>()!;
        Assert.True(ui.gatyaButtonImage.GameObject.ActiveSelf); // todayDate now set, never played
        Assert.True(ui.questButtonImage.GameObject.ActiveSelf);

        SaveData.Instance.playerData.freeGatyaPlayedDay = SaveData.Instance.playerData.todayDate;
        SaveData.Instance.questData.storyQuestDataList[4] = 3;
        // The save was changed directly, so both checks are called to bring the images up to date.
        ui.GatyaButtonCheck();
        ui.QuestButtonCheck();
        Assert.False(ui.gatyaButtonImage.GameObject.ActiveSelf);
        Assert.False(ui.questButtonImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_start_tapped_before_the_server_is_up_waits_for_it_and_then_goes_on_once()
    {
        var f = new GameFixture();
        f.NewGame();
        SaveData.Instance.titleDouiBoolInt = 1;
        SaveData.Instance.playerData.userId = "abcdefabcdef";
        var ready = false;
        // This hook is static and shared with other tests, so the finally block has to put it back
        // even when an assert fails.
        TitleMaster.ServerReady = () => ready;
        try
        {
            f.Enter(TitleScene.NAME);
            var title = f.runtime.Scenes.FindComponent<TitleMaster>()!;
            title.PressStart();
            title.PressStart();
            f.runtime.RunSeconds(2);
            Assert.Equal(TitleScene.NAME, f.runtime.Scenes.ActiveScene);

            ready = true;
            f.runtime.RunFrames(2);
            Assert.Equal(HomeScene.NAME, f.runtime.Scenes.ActiveScene);
            Assert.NotEmpty(f.server.calls);
            // Equal to its own distinct list means no request was made twice, which a second start
            // would have caused.
            Assert.Equal(f.server.calls.Distinct(), f.server.calls); // two taps, one start
        }
        finally
        {
            TitleMaster.ServerReady = () => true;
        }
    }

    [Fact]
    public void The_title_tells_about_a_save_that_could_not_be_read()
    {
        var f = new GameFixture();
        f.store.Write("SaveData", "{broken");
        f.Enter(TitleScene.NAME);
        Assert.Equal(TitleScene.StartedOverMessage, f.Find<Text>("Text").Value);
        // The problem is cleared once the title has told it.
        Assert.Null(SaveData.LoadProblem);
    }

    [Theory]
    [MemberData(nameof(DamagedSaves.Names), MemberType = typeof(DamagedSaves))]
    public void A_damaged_save_is_told_on_the_title_and_the_good_one_plays_on_at_Home(string damage)
    {
        var f = new GameFixture();
        var good = DamagedSaves.SaveGoodGame(f);
        f.store.Write("SaveData", DamagedSaves.Kinds[damage](good));
        f.store.Write("SaveData", DamagedSaves.Kinds[damage](good)); // the backup is damaged as well
        // Without this the good save still in memory would be used and the damaged text never
        // read.
        SaveData.ForgetInstance();
        HomeMaster.s_HomeMaster = null;

        f.Enter(TitleScene.NAME);
        Assert.Equal(TitleScene.RestoredFromGenerationMessage, f.Find<Text>("Text").Value);
        f.runtime.Scenes.FindComponent<TitleMaster>()!.PressStart();
        f.runtime.RunFrames(5);

        Assert.Equal(HomeScene.NAME, f.runtime.Scenes.ActiveScene);
        Assert.Null(HomeMaster.StartupFault);
        Assert.False(f.Find<LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);
        Assert.Equal(($"{DamagedSaves.GoodCp}CP", $"{DamagedSaves.GoodBp}BP"), (Header(f, "CP"), Header(f, "BP")));
        Assert.Equal([0, 1, -1], SaveData.Instance.partyDataList[0].menberList);
        // The store must hold readable text again, so the recovery is written back and not just
        // kept in memory.
        Assert.True(SaveJson.TryDeserialize<SaveData>(f.store.Read("SaveData")!, out var stored, out _));
        Assert.Equal(DamagedSaves.GoodCp, stored.playerData.cp);
    }
}
