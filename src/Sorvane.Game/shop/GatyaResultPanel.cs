/*
 * Runs a single summon and shows it on one card that is filled anew each time. The paid path
 * checks and takes the CP, draws, raises a counter for kinds with a server name, then saves and
 * reports; the free path draws from kind 0 and marks today as used instead. Both grant the
 * character and call the save before the reveal starts.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>The single summon, paid or the daily free one, and its result.</summary>
public sealed class GatyaResultPanel : Behaviour
{
    public GatyaPanel gatyaPanel = null!;
    public GatyaResultContent gatyaResultContent = null!;
    public GatyaReveal reveal = null!;

    public void GatyaResultInit(int gatyaIndex)
    {
        var kind = GatyaKind.All[gatyaIndex];
        var save = SaveData.Instance;
        // Leaves before the draw, so a refused summon changes nothing.
        if (!GatyaKind.CanPay(save.playerData, kind.SingleCost))
        {
            return;
        }
        save.playerData.ChangeCP(-kind.SingleCost);
        var drawn = gatyaPanel.DrawCharacterNumber(gatyaIndex);
        if (kind.ServerName is not null)
        {
            if (gatyaIndex == 2)
            {
                save.playerData.hisame500++;
            }
            else
            {
                save.playerData.sazanami500++;
            }
        }
        GatyaPanel.HeaderUpdate();
        save.characterDataList[drawn].GetInit(drawn);
        gatyaResultContent.ContentInit(GatyaPanel.MasterOf(drawn));
        GatyaSave.SaveThenSend(kind.ServerName, 1, 0);
        ScreenFrame.Show(GameObject);
        reveal.Begin([gatyaResultContent]);
    }

    public void FreeGatyaResult()
    {
        var save = SaveData.Instance;
        var drawn = gatyaPanel.DrawCharacterNumber(0);
        save.characterDataList[drawn].GetInit(drawn);
        gatyaResultContent.ContentInit(GatyaPanel.MasterOf(drawn));
        // Marked before the two button checks below, so they run against the day already used, and
        // before Save, so character and mark are stored together.
        save.playerData.freeGatyaPlayedDay = save.playerData.todayDate;
        gatyaPanel.FreeButtonCheck();
        HomeMaster.s_HomeMaster?.homeUIController?.GatyaButtonCheck();
        save.Save();
        ScreenFrame.Show(GameObject);
        // One card is fully turned after 0.3 + 0.45 = 0.75 seconds.
        reveal.Begin([gatyaResultContent]);
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        GatyaSyuruiPanel.s_NowOpenGatyaPanel?.GatyaButtonEnableCheck();
        GameObject.SetActive(false);
    }
}
