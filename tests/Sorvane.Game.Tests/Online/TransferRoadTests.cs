/*
 * Plays transfers between several fixtures connected to one real server, where each fixture is a
 * profile with its own store. StartedHomeAsync produces a player whose backup is on the server,
 * IssueCodeAsync reads a code off the settings panel, and RestoreAsync enters it in the title's
 * dialog. SaveData.Instance and SaveBackup.Current belong to the current runtime, so a fixture
 * must be current before they are read. Besides the full move, the tests cover damaged backups, a
 * redeem cut off before its reply and a backup count that has fallen behind.
 */
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Extensions.DependencyInjection;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Server.Storage;

namespace Sorvane.Game.Tests.Online;

/// <summary>
/// Moving a player to another profile end to end: the backup after the Home start, the settings' transfer code,
/// the title's restore on a second profile with its own save, and the first profile told it was moved.
/// </summary>
public sealed partial class TransferRoadTests
{
    private const string MOVER = "moverplayer1";

    /// <summary>
    /// Three groups of four from A-Z and 2-9, such as ABCD-2345-WXYZ. The pattern is not anchored,
    /// so it finds the code inside the panel's longer message.
    /// </summary>
    [GeneratedRegex("[A-Z2-9]{4}-[A-Z2-9]{4}-[A-Z2-9]{4}")]
    private static partial Regex ShownCode();

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_player_moves_to_a_second_profile_and_the_first_one_is_told(bool onPostgres)
    {
        Skip.If(onPostgres && RealServer.Postgres is null, "PostgreSQL runs need SORVANE_TEST_PG (test.sh sets it)");
        await using var server = await RealServer.StartAsync(onPostgres);

        // The first profile plays, starts Home (which backs up) and asks for a transfer code.
        var first = await StartedHomeAsync(server, bp: 12345);
        first.Fixture.runtime.MakeCurrent();
        var oldSecret = SaveData.Instance.playerData.serverSecret;
        // Kept from before the move, with the old ID and secret, so that the first profile can be
        // brought back with it further down.
        var firstDocument = first.Fixture.store.Read(SaveData.GetSaveKey())!;
        Assert.NotNull(await Backups(server).GetNewestBackupAsync(MOVER));
        var code = await IssueCodeAsync(first.Fixture);

        // The second profile has a game of its own, which must survive aside.
        var second = new GameFixture();
        second.NewGame();
        SaveData.Instance.titleDouiBoolInt = 1;
        SaveData.Instance.playerData.userId = "localplayer2";
        SaveData.Instance.Save();
        using var secondClient = server.Connect(second);
        second.Enter(TitleScene.NAME);
        var dialog = second.Find<TransferRestoreDialog>("TransferRestoreDialog");
        dialog.PanelInit();

        // Only the last character changes: A becomes B, anything else becomes A. The code stays
        // well formed but is wrong, and this failed try must not use up the real one.
        var wrong = await RestoreAsync(second, dialog, MOVER, code[..^1] + (code[^1] == 'A' ? 'B' : 'A'));
        Assert.Equal("IDかパスワードが違います。", wrong);
        Assert.Equal(TitleScene.NAME, second.runtime.Scenes.ActiveScene);

        // Lower case with dashes must be accepted as well, since a player may type the code that
        // way.
        await RestoreAsync(second, dialog, MOVER, code.ToLowerInvariant());
        // RestoreAsync returns as soon as the dialog's text changes, so the move to the home scene
        // still has to be waited for.
        await second.PumpUntil(() => second.runtime.Scenes.ActiveScene == HomeScene.NAME && HomeMaster.GAME_START_TIME != 0);
        var moved = SaveData.Instance;
        Assert.Equal(MOVER, moved.playerData.userId);
        Assert.Equal(12345, moved.playerData.bp);
        // Redeeming gives the player a new secret, which is why the first profile's old one is
        // refused later.
        Assert.NotEqual(oldSecret, moved.playerData.serverSecret);
        Assert.Contains(second.store.SetAsideValues.Values, aside => aside.Contains("localplayer2", StringComparison.Ordinal));
        // Whether the profile was moved is learnt from the reply to a backup, so a backup still
        // under way must end before Moved is checked.
        await second.PumpUntil(() => !SaveBackup.Current.IsSending);
        Assert.False(SaveBackup.Current.Moved);

        // The same code again, from a third machine, is refused.
        var third = new GameFixture();
        using var thirdClient = server.Connect(third);
        third.Enter(TitleScene.NAME);
        var thirdDialog = third.Find<TransferRestoreDialog>("TransferRestoreDialog");
        thirdDialog.PanelInit();
        Assert.Equal("このパスワードはすでに使われています。", await RestoreAsync(third, thirdDialog, MOVER, code));

        // The first profile comes back: its backup is refused and the player is told once.
        var back = new GameFixture();
        // The old document is written before the scene starts, so this profile comes up with the
        // ID and secret it had before the move.
        back.store.Write(SaveData.GetSaveKey(), firstDocument);
        using var backClient = server.Connect(back);
        back.Enter(HomeScene.NAME, frames: 1);
        await back.PumpUntil(() => SaveBackup.Current.Moved);
        back.runtime.RunFrames(1);
        Assert.Equal(SaveBackup.MOVED_NOTICE, back.runtime.Scenes.Find("Home/NoticeDialog/Box/Message")?.GetComponent<Sorvane.Engine.UI.Text>()?.Value);
        // Runs past a whole backup interval, so a further attempt would have come due. The single
        // log line then shows that the notice is not repeated.
        back.runtime.RunSeconds(SaveBackup.INTERVAL_SECONDS + 1);
        Assert.Single(back.log.Messages, line => line.Contains("引き継ぎ済み", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData("unparseable")]
    [InlineData("damaged")]
    [InlineData("another player's")]
    [InlineData("cut short")]
    public async Task A_damaged_backup_is_refused_and_the_local_save_stays_as_it_was(string damage)
    {
        await using var server = await RealServer.StartAsync();
        var first = await StartedHomeAsync(server, bp: 1);
        first.Fixture.runtime.MakeCurrent();
        var good = SaveJson.Serialize(SaveData.Instance);
        var code = await IssueCodeAsync(first.Fixture);
        // Each case fails at a different step of reading. The first is broken JSON; the second
        // still parses but turns an sp such as 10 into -10; the third is a sound save under
        // another ID. "cut short" keeps the good text, because its packed bytes are cut below.
        var document = damage switch
        {
            "unparseable" => "{\"titleDouiBoolInt\":1,",
            "damaged" => good.Replace("\"sp\":", "\"sp\":-", StringComparison.Ordinal),
            "another player's" => good.Replace(MOVER, "someoneelse1", StringComparison.Ordinal),
            _ => good,
        };
        var packed = Gzip(document);
        if (damage == "cut short")
        {
            // Half the bytes are dropped after packing, so 900 would become 450 and the gzip data
            // ends too early.
            packed = packed[..(packed.Length / 2)];
        }
        // Put up beside the server's checks, as a damaged disk or a bad restore would leave it.
        await Backups(server).PutBackupAsync(new BackupRecord { Uid = MOVER, Version = 1000, Data = packed }, 3);

        var second = new GameFixture();
        second.NewGame();
        SaveData.Instance.titleDouiBoolInt = 1;
        SaveData.Instance.playerData.userId = "localplayer2";
        SaveData.Instance.Save();
        var before = second.store.Read(SaveData.GetSaveKey());
        // The store's own backup copy is compared too, since a write later undone in the main save
        // could still show there.
        var backupBefore = second.store.ReadBackup(SaveData.GetSaveKey());
        using var client = server.Connect(second);
        second.Enter(TitleScene.NAME);
        var dialog = second.Find<TransferRestoreDialog>("TransferRestoreDialog");
        dialog.PanelInit();

        Assert.Equal(TransferRestoreDialog.DAMAGED, await RestoreAsync(second, dialog, MOVER, code));
        // A few more frames give a wrongly started scene change the chance to show.
        second.runtime.RunFrames(10);
        Assert.Equal(TitleScene.NAME, second.runtime.Scenes.ActiveScene);
        Assert.Equal(before, second.store.Read(SaveData.GetSaveKey()));
        Assert.Equal(backupBefore, second.store.ReadBackup(SaveData.GetSaveKey()));
        // The local save may be set aside only once the downloaded one has been accepted, so
        // nothing may be here after a refusal.
        Assert.Empty(second.store.SetAsideValues);
        Assert.Equal("localplayer2", SaveData.Instance.playerData.userId);
    }

    [Fact]
    public async Task A_redeem_whose_reply_never_came_is_finished_after_a_restart()
    {
        await using var server = await RealServer.StartAsync();
        var first = await StartedHomeAsync(server, bp: 777);
        first.Fixture.runtime.MakeCurrent();
        var code = await IssueCodeAsync(first.Fixture);
        var second = new GameFixture();
        var secret = Sorvane.Protocol.BackupProtocol.NewSecret();
        // The game wrote what it was about to send, the server moved the secret, and the game was gone.
        second.store.Write(TransferRestoreDialog.PENDING_KEY, MOVER + "\n" + code.Replace("-", "", StringComparison.Ordinal) + "\n" + secret);
        // Sends the redeem directly, with the same secret as the pending entry, so the server has
        // already moved the player while this profile knows nothing of it.
        using (var http = server.Running.CreateClient())
        using (var lost = await http.PostAsync(Sorvane.Protocol.ServerPaths.transferRedeemURL, new FormUrlEncodedContent(
            [new("uid", MOVER), new("code", code), new("newSecret", secret)])))
        {
            Assert.Equal(System.Net.HttpStatusCode.OK, lost.StatusCode);
        }

        using var client = server.Connect(second);
        second.Enter(TitleScene.NAME);
        var dialog = second.Find<TransferRestoreDialog>("TransferRestoreDialog");
        dialog.PanelInit();
        // The code is already used, and from another profile that is refused, as the first test
        // shows. Here it succeeds because the dialog goes on with the secret from the pending
        // entry, the one the server already holds.
        await RestoreAsync(second, dialog, MOVER, code);

        Assert.Equal(777, SaveData.Instance.playerData.bp);
        Assert.Equal(secret, SaveData.Instance.playerData.serverSecret);
        // The entry must go once the restore is done, so that a later one does not pick up the old
        // secret.
        Assert.Null(second.store.Read(TransferRestoreDialog.PENDING_KEY));
    }

    [Fact]
    public async Task A_backup_behind_the_servers_goes_on_from_the_servers_version()
    {
        await using var server = await RealServer.StartAsync();
        var first = await StartedHomeAsync(server, bp: 1);
        first.Fixture.runtime.MakeCurrent();
        var save = SaveData.Instance;
        var kept = save.backupVersion;
        save.backupVersion = 0; // as after an exit before the save that would have kept the count
        save.playerData.bp += 10; // and played on since

        // With its count at 0 the first backup is refused as Older, and the reply carries the
        // server's version. The client goes on from there: if kept is 1, the refusal reports 1 and
        // the second backup is stored as version 2.
        var refused = await BackUpAsync(first.Fixture);
        var sent = await BackUpAsync(first.Fixture);

        Assert.Equal(new BackupSendResult(BackupSendStatus.Older, kept), refused);
        Assert.Equal(BackupSendStatus.Sent, sent.Status);
        Assert.Equal(kept + 1, (await Backups(server).GetNewestBackupAsync(MOVER))!.Version);
    }

    private sealed record Started(GameFixture Fixture, HttpGameServer Client);

    // The caller makes the runtime current again: an async helper's current runtime does not flow back out.
    private static async Task<Started> StartedHomeAsync(RealServer server, long bp)
    {
        var f = new GameFixture();
        f.NewGame();
        var client = server.Connect(f);
        var save = SaveData.Instance;
        save.titleDouiBoolInt = 1;
        save.playerData.userId = MOVER;
        save.playerData.bp = bp;
        save.Save();
        HomeMaster.s_HomeMaster = null;
        f.Enter(HomeScene.NAME, frames: 1);
        // A version above 0 shows that the server has taken a backup. Without this wait a test
        // could issue a code while there is nothing to restore, or while a backup is still being
        // sent.
        await f.PumpUntil(() => HomeMaster.GAME_START_TIME != 0 && save.backupVersion > 0 && !SaveBackup.Current.IsSending);
        return new Started(f, client);
    }

    private static async Task<string> IssueCodeAsync(GameFixture f)
    {
        // The transfer code panel is reached through the settings, so those are opened first.
        f.Find<SettingPanel>("SettingPanel").PanelInit();
        var panel = f.Find<TransferCodePanel>("TransferCodePanel");
        panel.PanelInit();
        panel.PressIssueButton();
        await f.PumpUntil(() => panel.messageText.Value.Contains("パスワード：", StringComparison.Ordinal));
        Assert.Contains("ID：" + MOVER, panel.messageText.Value, StringComparison.Ordinal);
        Assert.Contains("まで（24時間）", panel.messageText.Value, StringComparison.Ordinal);
        // Read before the panel closes, because closing must wipe the code from the message, as
        // checked below.
        var code = ShownCode().Match(panel.messageText.Value).Value;
        panel.SelfClose();
        Assert.DoesNotContain(code, panel.messageText.Value, StringComparison.Ordinal);
        return code;
    }

    private static async Task<string> RestoreAsync(GameFixture f, TransferRestoreDialog dialog, string uid, string code)
    {
        dialog.idField.Text = uid;
        dialog.codeField.Text = code;
        dialog.PressRestoreButton();
        // Relies on the press setting the progress text at once. If it did not, the message of an
        // earlier try would end the wait and be returned as the result of this one.
        await f.PumpUntil(() => dialog.messageText.Value != "復元しています…");
        return dialog.messageText.Value;
    }

    /// <summary>
    /// The fixture must already be current, since SaveBackup.Current belongs to the current
    /// runtime. The result stays null until the callback has run, which is what ends the wait.
    /// </summary>
    private static async Task<BackupSendResult> BackUpAsync(GameFixture f)
    {
        BackupSendResult? result = null;
        SaveBackup.Current.BackUpNow(r => result = r);
        await f.PumpUntil(() => result is not null);
        return result!.Value;
    }

    /// <summary>
    /// Takes the store from the running server's own services, so tests see what the server sees
    /// and can put records there without passing its request checks.
    /// </summary>
    private static IBackupStore Backups(RealServer server) => server.Running.Services.GetRequiredService<IBackupStore>();

    private static byte[] Gzip(string text)
    {
        using var packed = new MemoryStream();
        // The inner using must close the gzip stream before the bytes are taken, because its last
        // block and trailer are written only on closing.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }
        return packed.ToArray();
    }
}
