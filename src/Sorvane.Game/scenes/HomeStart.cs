using Sorvane.Game.Data;
using Sorvane.Game.Online;

namespace Sorvane.Game.Scenes;

/// <summary>
/// The Home start's exchange with the server: first upload, then the server time. Not a behaviour on purpose:
/// what the server did (the registration) and the clock anchored on its answer are kept even when the player
/// left Home before the answer came; only <paramref name="started"/>, the screen's part, ends with the screen.
/// After the exchange, and before the overlay goes, a co-op result the server kept for this player is picked up.
/// </summary>
internal sealed class HomeStart(IGameServer server, Action started, CoopResultPickup? pickup = null)
{
    public void Begin()
    {
        if (SaveData.Instance.firstDataSendBool)
        {
            GetServerTime();
            return;
        }
        server.SendMyData(SentFirstData);
    }

    private void SentFirstData(int num)
    {
        if (num != 2)
        {
            return; // the overlay's time-out takes the player back to the title
        }
        SaveData.Instance.firstDataSendBool = true;
        GetServerTime();
    }

    private void GetServerTime()
    {
        if (HomeMaster.GAME_START_TIME != 0)
        {
            Complete();
            return;
        }
        server.GetTimeData(GotTime);
    }

    private void GotTime(int t)
    {
        if (t == 0)
        {
            return;
        }
        HomeMaster.GAME_START_TIME = t - HomeMaster.SecondsSinceStart();
        var save = SaveData.Instance;
        var player = save.playerData;
        if (player.oldSaveTime != 0)
        {
            Stamina.RegainOffline(player, HomeMaster.GAME_START_TIME);
        }
        else
        {
            player.oldSaveTime = HomeMaster.GAME_START_TIME;
        }
        save.Save();
        player.todayDate = HomeMaster.DayOfMonth(t);
        Complete();
    }

    private void Complete()
    {
        if (pickup is null)
        {
            Finish();
            return;
        }
        pickup.Run(Finish);
    }

    // Each Home start ends with a backup of the save it starts on, whether or not the screen is still there.
    private void Finish()
    {
        started();
        SaveBackup.Current.BackUpNow();
    }
}
