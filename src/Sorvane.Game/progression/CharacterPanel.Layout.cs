/*
 * Lays out the character list screen, gives its panel the list container and the row template, and
 * leaves the screen hidden until PanelInit shows it.
 */
using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

public sealed partial class CharacterPanel
{
    public static CharacterPanel Create(GameObject parent)
    {
        var root = ScreenFrame.Create(parent, "CharacterPanel", "キャラクター");
        var content = ScreenFrame.List(root, "CharacterList", 40, 110, 2128, 980, CharacterContent.WIDTH, CharacterContent.HEIGHT, 4);
        var panel = root.AddComponent<CharacterPanel>();
        panel.contentParent = content;
        // A press reads the entry's own characterStatusPanel, which Fill sets on the row; while
        // that is null, nothing opens.
        panel.characterContent = CharacterContent.Template<CharacterContent_CharacterPanel>("CharacterContent", e => e.OpenCharacterStatusPanel());
        ScreenFrame.CloseButton(root, panel.SelfClose);
        root.SetActive(false);
        return panel;
    }
}
