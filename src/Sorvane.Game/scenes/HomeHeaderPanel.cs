using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;

namespace Sorvane.Game.Scenes;

/// <summary>The hub's header: player name, stamina and both currencies; runs the stamina check.</summary>
public sealed partial class HomeHeaderPanel : Behaviour
{
    public Text playerNameText = null!;
    public Text spText = null!;
    public Text cpText = null!;
    public Text bpText = null!;

    protected override void Start()
    {
        playerNameText.Value = SaveData.Instance.playerData.userName;
        TextUpdate();
        InvokeRepeating(SPCheck, 1f, 1f);
    }

    public void TextUpdate()
    {
        var player = SaveData.Instance.playerData;
        spText.Value = "SP(" + player.sp + "/1440)";
        cpText.Value = player.cp + "CP";
        bpText.Value = player.bp + "BP";
    }

    public void SPCheck()
    {
        if (HomeMaster.GAME_START_TIME == 0)
        {
            return;
        }
        var save = SaveData.Instance;
        if (Stamina.RegainStep(save.playerData, HomeMaster.GetNowTime()))
        {
            save.Save();
            TextUpdate();
        }
    }

    /// <summary>The settings screen the header's button opens; the Home scene sets it.</summary>
    public Action? openSettings;

    /// <summary>The stamina screen the header's stamina opens; the Home scene sets it.</summary>
    public Action? openStamina;

    public void PressSettingButton()
    {
        Runtime.Log.Info("設定押した");
        openSettings?.Invoke();
    }

    /// <summary>The CP store the header's CP opens; the Home scene sets it.</summary>
    public Action? openCpStore;

    public void PressSpButton() => openStamina?.Invoke();

    public void PressCpButton() => openCpStore?.Invoke();
}
