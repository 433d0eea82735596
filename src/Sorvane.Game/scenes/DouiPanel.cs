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
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        puraporiPanel.SetActive(false);
        kiyakuPanel.SetActive(true);
    }

    public void OpenPurapori()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        kiyakuPanel.SetActive(false);
        puraporiPanel.SetActive(true);
    }

    public void CloseChild()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        kiyakuPanel.SetActive(false);
        puraporiPanel.SetActive(false);
    }

    /// <summary>Closes the screen; nothing is recorded.</summary>
    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
    }
}
