using System.Collections;
using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>
/// Covers the hub while it waits for the server or builds a long list. If the wait never ends,
/// it shows an error after 5 seconds and returns to the title 3 seconds later.
/// </summary>
public sealed partial class LoadingPanel : Behaviour
{
    public const float ERROR_AFTER = 5f;
    public const float TITLE_AFTER = 3f;

    public GameObject errorMsgBG = null!;
    public Routine? cor;

    public void PanelInit()
    {
        // Shown again while already up (a reply that starts another fetch): one time-out, counted from now,
        // not an older one that would end the new wait early.
        StopRoutine(cor);
        errorMsgBG.SetActive(false);
        GameObject.SetActive(true);
        cor = StartRoutine(TimeOut());
    }

    public void LoadComplete()
    {
        StopRoutine(cor);
        GameObject.SetActive(false);
    }

    private IEnumerator TimeOut()
    {
        yield return Wait.Seconds(ERROR_AFTER);
        errorMsgBG.SetActive(true);
        yield return Wait.Seconds(TITLE_AFTER);
        Runtime.Scenes.LoadScene("Title");
    }
}
