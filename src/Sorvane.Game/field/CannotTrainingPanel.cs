using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>The short notice that a party with a starting character cannot train.</summary>
public sealed class CannotTrainingPanel : Behaviour
{
    // Long enough to read the notice; a tap closes it sooner.
    public const float SHOWN_SECONDS = 3f;
    public const string MESSAGE = "初期キャラクターがいるパーティは散策に出られません。";

    public void PanelInit()
    {
        ScreenFrame.Show(GameObject);
        CancelInvoke();
        Invoke(SelfClose, SHOWN_SECONDS);
    }

    public void SelfClose() => GameObject.SetActive(false);
}
