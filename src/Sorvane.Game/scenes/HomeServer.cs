using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The server exchange of the Home start: first upload, then the server time.</summary>
public sealed class HomeServer : Behaviour
{
    public LoadingPanel? loadingPanel;
    public HomeHeaderPanel? homeHeaderPanel;

    public void HomeServerInit()
    {
        loadingPanel?.PanelInit();
        if (SaveData.Instance.firstDataSendBool)
        {
            GetServerTime();
            return;
        }
        Server.SendMyData(SendFirstDataCallBack);
    }

    public void SendFirstDataCallBack(int num)
    {
        if (num != 2)
        {
            return; // the overlay's time-out takes the player back to the title
        }
        SaveData.Instance.firstDataSendBool = true;
        GetServerTime();
    }

    public void GetServerTime()
    {
        if (HomeMaster.GAME_START_TIME != 0)
        {
            Complete();
            return;
        }
        Server.GetTimeData(GotTime);
    }

    public void GotTime(int t)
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
            save.Save();
            homeHeaderPanel?.TextUpdate();
        }
        else
        {
            player.oldSaveTime = HomeMaster.GAME_START_TIME;
            save.Save();
        }
        player.todayDate = HomeMaster.DayOfMonth(t);
        Complete();
    }

    // Each Home start ends with a backup of the save it starts on.
    private void Complete()
    {
        loadingPanel?.LoadComplete();
        SaveBackup.Current.BackUpNow();
    }

    private static IGameServer Server => BackendMaster.s_BackEndMaster
        ?? throw new InvalidOperationException("no game server client");
}
