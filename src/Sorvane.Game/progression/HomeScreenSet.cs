using Sorvane.Engine;
using Sorvane.Game.Field;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>
/// The character, party and world-map screens of the hub, built and linked to each other; the hub's
/// buttons open them with <c>PanelInit</c>. Build them under a node that lies below the loading overlay.
/// </summary>
public sealed record HomeScreenSet(CharacterPanel CharacterPanel, CharacterStatusPanel CharacterStatusPanel,
    PartyPanel PartyPanel, WorldMapPanel WorldMapPanel)
{
    public static HomeScreenSet Create(GameObject screens, LoadingPanel loadingPanel)
    {
        var characterPanel = CharacterPanel.Create(screens);
        var partyPanel = PartyPanel.Create(screens);
        var worldMapPanel = WorldMapPanel.Create(screens);
        var status = CharacterStatusPanel.Create(screens);
        characterPanel.loadingPanel = loadingPanel;
        characterPanel.characterStatusPanel = status;
        status.characterPanel = characterPanel;
        partyPanel.partySelectPanel.loadingPanel = loadingPanel;
        partyPanel.partySelectPanel.characterStatusPanel = status;
        return new HomeScreenSet(characterPanel, status, partyPanel, worldMapPanel);
    }
}
