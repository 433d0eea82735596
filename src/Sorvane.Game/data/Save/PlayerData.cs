using Sorvane.Engine;

namespace Sorvane.Game.Data;

public sealed class PlayerData
{
    public string userId = "";
    public string userName = "名無し";
    public int oldSaveTime = 0;
    public int sp = 10;
    public long cp = 0;
    public long buyCp = 0;
    public long useCp = 0;
    public long presentCp = 0;
    public long bp = 0;
    public int dropRateUpCount = 0;
    public int freeGatyaPlayedDay = 0;
    public int todayDate = -1;
    public int hisame500 = 0;
    public int hisame5000 = 0;
    public int sazanami500 = 0;
    public int sazanami5000 = 0;

    // The game server's answer to the first upload; later uploads prove with it that they are this player's.
    public string? serverSecret = null;

    public bool FreeGatyaBool() => freeGatyaPlayedDay != todayDate;

    /// <summary>Adds to the CP balance and to the total of additions or of deductions.</summary>
    public void ChangeCP(int addAmount)
    {
        cp += addAmount;
        if (addAmount < 0)
        {
            Runtime.Current.Log.Info("今までに使ったCP" + useCp);
            useCp += addAmount;
        }
        else
        {
            buyCp += addAmount;
        }
    }
}
