/*
 * Builds the party edit screen in code and returns it hidden; PartySelect.ContentInit later shows
 * and fills it. The panel component is added before its three positions because the handlers of
 * each position hold a reference to it.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class PartySelect
{
    public static PartySelect Create(GameObject parent, PartyPanel party)
    {
        var root = ScreenFrame.Create(parent, "PartySelect", "");
        var panel = root.AddComponent<PartySelect>();
        panel.partyPanel = party;
        panel.partyNumberText = root.Find("Title")!.GetComponent<Text>()!;
        // One member template serves the three positions. Its press action is empty because
        // PartySelectCharacter.Create adds a listener that knows its own position.
        var member = CharacterContent.Template<CharacterContent_Party>("CharacterContent_Party", _ => { });
        panel.partySelectCharacters = [.. Enumerable.Range(0, 3).Select(k => PartySelectCharacter.Create(root, panel, k, member))];
        Widgets.Label(root, "ListTitle", 40, 320, 800, 60, "キャラクターを選んでください", 36, color: Rgba.White);
        panel.contentParent = ScreenFrame.List(root, "CharacterList", 40, 380, 2128, 710, CharacterContent.WIDTH, CharacterContent.HEIGHT, 4);
        panel.characterContent = CharacterContent.Template<CharacterContent_PartySelect>("CharacterContent_PartySelect", e => e.SelectPartyMenber());
        ScreenFrame.CloseButton(root, panel.SelfClose);
        root.SetActive(false);
        return panel;
    }
}
