using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;

namespace Sorvane.Game.Shop;

/// <summary>One kind's summon buttons, each enabled while CP reaches its threshold.</summary>
public sealed class GatyaSyuruiPanel : Behaviour
{
    public static GatyaSyuruiPanel? s_NowOpenGatyaPanel;

    public GatyaPanel gatyaPanel = null!;
    public int gatyaIndex;
    public GatyaButtonContent[] gatyaButtonContents = [];

    public void PanelInit()
    {
        GatyaButtonEnableCheck();
        GameObject.SetActive(true);
        s_NowOpenGatyaPanel = this;
    }

    public void GatyaButtonEnableCheck()
    {
        var offered = gatyaPanel.GetPool(gatyaIndex).Count > 0;
        foreach (var content in gatyaButtonContents)
        {
            content.EnableCheck(offered);
        }
    }

    public void SelfClose() => GameObject.SetActive(false);
}

/// <summary>A summon button and the CP it needs.</summary>
public sealed class GatyaButtonContent
{
    public int value;
    public Button gatyaButton = null!;

    public void EnableCheck(bool offered = true) => gatyaButton.Interactable = offered && SaveData.Instance.playerData.cp >= value;
}
