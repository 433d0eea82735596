/*
 * Builds the party list screen and the edit screen that its rows open, both under the same parent.
 * The list stays hidden until PanelInit fills and shows it.
 */
using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class PartyPanel
{
    public static PartyPanel Create(GameObject parent)
    {
        var root = ScreenFrame.Create(parent, "PartyPanel", "パーティ");
        var panel = root.AddComponent<PartyPanel>();
        panel.contentParent = ScreenFrame.List(root, "PartyList", 40, 110, 2128, 980, PartyContent.WIDTH, PartyContent.HEIGHT, 1);
        // The template captures this panel, so rows created later can reach its edit screen.
        panel.partyContent = new ObjectTemplate("PartyContent", go => PartyContent.Build(go, panel));
        ScreenFrame.CloseButton(root, panel.SelfClose);
        panel.partySelectPanel = PartySelect.Create(parent, panel);
        root.SetActive(false);
        return panel;
    }
}
