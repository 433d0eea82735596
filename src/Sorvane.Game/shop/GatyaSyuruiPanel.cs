/*
 * Shows one summon kind's buttons and a note on why some cannot be used. PanelInit refreshes them,
 * shows the panel and records it as the open one; the result panels use that record to call
 * GatyaButtonEnableCheck after CP was spent.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;

namespace Sorvane.Game.Shop;

/// <summary>One kind's summon buttons, each enabled while CP reaches its threshold.</summary>
public sealed class GatyaSyuruiPanel : Behaviour
{
    private static readonly RuntimeSlot<GatyaSyuruiPanel?> s_nowOpenGatyaPanel = new(null);

    public static GatyaSyuruiPanel? s_NowOpenGatyaPanel
    {
        get => s_nowOpenGatyaPanel.Value;
        set => s_nowOpenGatyaPanel.Value = value;
    }

    public GatyaPanel gatyaPanel = null!;
    public int gatyaIndex;
    public GatyaButtonContent[] gatyaButtonContents = [];
    public Text noteText = null!;

    public void PanelInit()
    {
        GatyaButtonEnableCheck();
        GameObject.SetActive(true);
        s_NowOpenGatyaPanel = this;
    }

    public void GatyaButtonEnableCheck()
    {
        // An empty pool means the kind is not offered, whatever the CP.
        var offered = gatyaPanel.GetPool(gatyaIndex).Count > 0;
        foreach (var content in gatyaButtonContents)
        {
            content.EnableCheck(offered);
        }
        noteText.Value = NoteOf(offered, SaveData.Instance.playerData.cp);
    }

    /// <summary>
    /// With button values 500 and 5000, 300 CP gives the general shortage text, 1200 the 11-summon
    /// one and 5000 an empty note.
    /// </summary>
    public string NoteOf(bool offered, long cp)
    {
        if (!offered)
        {
            return "この召喚は現在行えません。";
        }
        // Min and Max throw on an empty sequence; without buttons both limits are 0.
        var least = gatyaButtonContents.Length == 0 ? 0 : gatyaButtonContents.Min(c => c.value);
        var most = gatyaButtonContents.Length == 0 ? 0 : gatyaButtonContents.Max(c => c.value);
        return cp >= most ? "" : (cp < least ? "CPが足りません" : "11連続召喚にはCPが足りません")
            + "（所持 " + cp + "CP）。CPは画面上の「+」から購入できます。";
    }

    public void SelfClose() => GameObject.SetActive(false);
}
