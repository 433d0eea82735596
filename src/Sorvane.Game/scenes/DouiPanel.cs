using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The agreement screen: the terms page and the privacy page; accepting is the title's business.</summary>
public sealed partial class DouiPanel : Behaviour
{
    public GameObject puraporiPanel = null!;
    public GameObject kiyakuPanel = null!;

    public void OpenKiyaku()
    {
        SoundManager.System(0);
        puraporiPanel.SetActive(false);
        kiyakuPanel.SetActive(true);
    }

    public void OpenPurapori()
    {
        SoundManager.System(0);
        kiyakuPanel.SetActive(false);
        puraporiPanel.SetActive(true);
    }

    public void CloseChild()
    {
        SoundManager.System(1);
        kiyakuPanel.SetActive(false);
        puraporiPanel.SetActive(false);
    }

    /// <summary>Closes the screen; nothing is recorded.</summary>
    public void SelfClose()
    {
        SoundManager.System(1);
        GameObject.SetActive(false);
    }
}
