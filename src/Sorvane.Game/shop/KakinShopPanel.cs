using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>The CP store screen: shows the price of every pack and forwards presses to the purchase manager.</summary>
public sealed partial class KakinShopPanel : Behaviour
{
    public Button reStoreButton = null!;
    public KakinValueString[] kvsList = [];
    public Text[] valueTextList = [];

    /// <summary>Whether the summon screen is open under this one; the summon screen registers it.</summary>
    public static Func<bool> GatyaPanelShown { get; set; } = () => false;

    /// <summary>Opens the summon screen again (it plays its own sound and refreshes its free button); the summon screen registers it.</summary>
    public static Action? GatyaPanelInit { get; set; }

    public void PanelInit()
    {
        if (GameObject.ActiveSelf)
        {
            return;
        }
        for (var i = 0; i < valueTextList.Length && i < kvsList.Length; i++)
        {
            valueTextList[i].Value = kvsList[i].normalValue + "円";
        }
        reStoreButton.GameObject.SetActive(false);
        SystemSound.Play(SystemSound.OPEN);
        ScreenFrame.Show(GameObject);
    }

    public void PressBuyCP(int num) => Manager?.PressKakin(num);

    public void PressReStoreButton()
    {
        if (Manager is { } manager)
        {
            manager.RestoreButtonClick();
            reStoreButton.GameObject.SetActive(false);
        }
        HomeMaster.s_HomeMaster?.homeHeaderPanel?.TextUpdate();
    }

    public void SelfClose()
    {
        if (GatyaPanelShown())
        {
            GatyaPanelInit?.Invoke();
        }
        else
        {
            SystemSound.Play(SystemSound.CLOSE);
        }
        GameObject.SetActive(false);
    }

    private static NewKakinManager? Manager => HomeMaster.s_HomeMaster?.GameObject.GetComponent<NewKakinManager>();
}
