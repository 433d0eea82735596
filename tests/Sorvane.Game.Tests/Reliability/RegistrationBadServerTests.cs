/*
 * Walks one save through four steps: registration with a real server, an upload that a bad server
 * answers with 404, a new start against the real server, and a last upload. One game runs
 * throughout, and assigning game.Server.Inner decides which server it talks to. SettleAsync is
 * awaited after each exchange so the asserts see its outcome. The steps share the save returned by
 * the first and must run in this order.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;
using static Sorvane.Game.Tests.Support.Steps;

namespace Sorvane.Game.Tests.Reliability;

/// <summary>The player's server identity when a bad server answers "not registered" in between.</summary>
public sealed class RegistrationBadServerTests
{
    [Fact]
    public async Task A_not_registered_answer_from_a_bad_server_does_not_cost_the_player_the_id()
    {
        await using var real = await RealServer.StartAsync();
        await using var bad = BadServer.Start(ServerFault.Status404);
        using var game = new BadServerGame(bad, BadServerGame.LONG_TIMEOUT);
        // Kept so the second step can switch back to the bad server after registration has used
        // the real one.
        var badClient = game.Server.Inner;
        using var realClient = HttpGameServer.Create(real.Running.BaseAddress, real.Running.CertificatePin, game.Fixture.runtime);
        var save = await StepAsync("registered with the real server", async () =>
        {
            game.Fixture.NewGame();
            HomeMaster.s_HomeMaster = null;
            var registered = SaveData.Instance;
            registered.playerData.userId = BadServerGame.USER_ID;
            game.Server.Inner = realClient;
            game.Fixture.Enter(HomeScene.NAME, frames: 1);
            await game.SettleAsync();
            Assert.True(registered.firstDataSendBool);
            return registered;
        });

        await StepAsync("an upload (closing the result screen, say) meets a proxy that answers 404 for everything", async () =>
        {
            game.Server.Inner = badClient;
            game.Server.SendMyData(_ => { });
            await game.SettleAsync();
            Assert.False(save.firstDataSendBool); // taken for a server that lost its records
            save.Save();
        });

        await StepAsync("the next run meets the real server again, which still knows the ID", async () =>
        {
            game.Fixture.Enter(TitleScene.NAME);
            // Clearing the singleton and the start time makes Home run its startup exchange again,
            // as a new process would.
            HomeMaster.s_HomeMaster = null;
            HomeMaster.GAME_START_TIME = 0;
            game.Server.Inner = realClient;
            game.Fixture.Enter(HomeScene.NAME, frames: 1);
            await game.SettleAsync();
            Assert.Equal(BadServerGame.USER_ID, save.playerData.userId);
            Assert.True(save.firstDataSendBool);
            Assert.False(game.Fixture.Find<LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);
        });

        await StepAsync("the kept secret still proves the ID", async () =>
        {
            save.playerData.userName = "改名後";
            // Starts at -1 so a callback that never runs cannot pass for the accepted reply, 2.
            var result = -1;
            game.Server.SendMyData(r => result = r);
            await game.SettleAsync();
            Assert.Equal(2, result);
            Assert.Equal("改名後", (await real.Store.GetPlayerAsync(BadServerGame.USER_ID))?.Name);
        });
    }
}
