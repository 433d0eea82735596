/*
 * Registers against a real server, connects to the room hub, then presses the hub's buttons one by
 * one and gathers the text on screen after each. The secret the server issued must appear neither
 * in that text nor in the log. Registration has to finish first, since the secret is unknown until
 * then.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Security;

/// <summary>The upload secret the server hands out is kept, used, and never shown or logged by the game.</summary>
public sealed class SecretOffScreenTests
{
    private static readonly string[] s_hubButtons =
    [
        "CooperationButton", "CharacterButton", "PartyButton", "WorldMapButton", "GatyaButton", "TrainingButton",
        "QuestButton", "ItemButton", "ShopButton", "FriendButton", "GiftButton", "NoticeButton",
    ];

    [Fact]
    public async Task After_registration_no_screen_text_or_log_line_holds_the_secret()
    {
        await using var server = await RealServer.StartAsync();
        var f = new GameFixture();
        f.NewGame();
        using var client = server.Connect(f);
        SaveData.Instance.playerData.userId = "secretcheck1";
        SaveData.Instance.playerData.userName = "勇者";

        HomeMaster.s_HomeMaster = null;
        f.Enter(HomeScene.NAME, frames: 1);
        // The answer comes over a real connection, so frames are pumped until the clock is
        // anchored rather than for a fixed count.
        await f.PumpUntil(() => HomeMaster.GAME_START_TIME != 0);
        var secret = SaveData.Instance.playerData.serverSecret;
        // The searches below mean nothing without a real secret to look for.
        Assert.False(string.IsNullOrEmpty(secret));

        await using var rooms = new RoomHubClient(server.Running.BaseAddress, server.Running.CertificatePin, f.runtime);
        RoomService.s_RoomService = rooms;
        var connected = false;
        rooms.ConnectedToMaster += () => connected = true;
        rooms.Connect();
        await f.PumpUntil(() => connected);

        var shown = new List<string>();
        foreach (var name in s_hubButtons)
        {
            Assert.True(f.runtime.PressButton(name), name);
            f.runtime.RunFrames(5);
            // Inactive objects are included, so text waiting in a hidden panel counts as well.
            shown.AddRange(f.runtime.Scenes.FindComponents<Text>(includeInactive: true).Select(t => t.Value));
            shown.AddRange(f.runtime.Scenes.FindComponents<InputField>(includeInactive: true).Select(i => i.Text));
        }

        // The next check would pass on an empty list.
        Assert.NotEmpty(shown);
        Assert.DoesNotContain(shown, text => text.Contains(secret, StringComparison.Ordinal));
        // The exception is joined in because its text could carry the secret when the message does
        // not.
        Assert.DoesNotContain(f.log.Entries, e => (e.Message + e.Exception).Contains(secret, StringComparison.Ordinal));
    }
}
