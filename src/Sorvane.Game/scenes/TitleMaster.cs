using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The title screen: version, start button, the one-time agreement, and the way on.</summary>
public sealed partial class TitleMaster : Behaviour
{
    public DouiPanel douiPanel = null!;
    public Text versionText = null!;
    public GameObject debugResetButton = null!;

    private static readonly RuntimeSlot<Func<bool>> s_serverReady = new(() => true);

    /// <summary>Whether the game can reach its server yet; the host sets it while its embedded server starts.</summary>
    public static Func<bool> ServerReady
    {
        get => s_serverReady.Value;
        set => s_serverReady.Value = value;
    }

    private bool goingOn;

    protected override void Awake() => debugResetButton.SetActive(false);

    protected override void Start()
    {
        Runtime.TargetFrameRate = Runtime.DefaultFrameRate;
        versionText.Value = "Ver." + Runtime.AppVersion;
    }

    public void PressStart()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        if (SaveData.Instance.titleDouiBoolInt == 0)
        {
            GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
            OpenDoiuPanel();
            return;
        }
        GoOn();
    }

    public void OpenDoiuPanel() => douiPanel.GameObject.SetActive(true);

    /// <summary>The agreement screen's accept-and-start button: the acceptance is stored at once.</summary>
    public void PressPuraporiStartButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var save = SaveData.Instance;
        save.titleDouiBoolInt = 1;
        GoOn();
        save.Save();
    }

    public void DataReset()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        SaveData.Reset();
    }

    /// <summary>A save brought by a transfer code is installed: on to Home with it.</summary>
    public void ContinueAfterRestore() => GoOn();

    private void GoOn()
    {
        if (goingOn)
        {
            return;
        }
        goingOn = true;
        StartRoutine(GoOnWhenServerReady());
    }

    // A tap in the first moments after start waits for the server instead of reaching Home without one.
    private IEnumerator GoOnWhenServerReady()
    {
        if (!ServerReady())
        {
            yield return Wait.Until(ServerReady);
        }
        Runtime.Scenes.LoadScene(SaveData.Instance.playerData.userId.Length == 0 ? PrologueScene.NAME : HomeScene.NAME);
    }
}
