using System.Collections;
using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>The list of every owned character; an entry opens the status screen.</summary>
public sealed partial class CharacterPanel : Behaviour
{
    // The list pauses a frame after every tenth position so that a long list never stalls one frame.

    public ObjectTemplate characterContent = null!;
    public GameObject contentParent = null!;
    public LoadingPanel? loadingPanel;
    public CharacterStatusPanel? characterStatusPanel;
    public readonly List<CharacterContent_CharacterPanel> rows = [];

    private Routine? filling;

    public bool IsShown => GameObject.ActiveSelf;

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        StopRoutine(filling);
        ScreenRows.Clear(rows);
        loadingPanel?.PanelInit();
        GameObject.SetActive(true);
        filling = StartRoutine(Fill());
    }

    public void SelfClose()
    {
        if (filling is { IsRunning: true })
        {
            StopRoutine(filling);
            // Left up, the overlay's time-out would send the player to the title.
            loadingPanel?.LoadComplete();
        }
        filling = null;
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
        ScreenRows.Clear(rows);
    }

    private IEnumerator Fill()
    {
        yield return ScreenRows.FillOwnedCharacters<CharacterContent_CharacterPanel>(this, characterContent, contentParent, rows, (entry, i) =>
        {
            entry.characterStatusPanel = characterStatusPanel;
            entry.ContentInit(i);
        });
        loadingPanel?.LoadComplete();
    }
}
