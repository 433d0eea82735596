/*
 * Shows one place of the edited party and handles its buttons. ContentInit copies the member's
 * number from the save data into charaNumber, where -1 means an empty place, and the button
 * handlers work from that copy. Code that changes the party therefore has to call ContentInit
 * again, as PartySelect.SetPartyMember does.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One position on the edit screen: its member with status and remove buttons, or the empty mark.</summary>
public sealed class PartySelectCharacter : Behaviour
{
    public const float WIDTH = 690;
    public const float HEIGHT = 200;

    public Image contentBG = null!;
    public CharacterContent_Party characterContent = null!;
    public Button openCharacterStatusButton = null!;
    public Button removeButton = null!;
    public int partyNumber;
    public int memberNumber;
    public int charaNumber = -1;
    public PartySelect partySelect = null!;

    public void ContentInit(int partyNum, int num)
    {
        partyNumber = partyNum;
        memberNumber = num;
        charaNumber = SaveData.Instance.partyDataList[partyNum].menberList[num];
        var filled = charaNumber != -1;
        if (filled)
        {
            characterContent.ContentInit(charaNumber);
        }
        else
        {
            characterContent.EmptyInit();
        }
        removeButton.Interactable = filled;
        openCharacterStatusButton.Interactable = filled;
    }

    public void PressRemoveButton()
    {
        // An empty place has no character to release, and -1 must not reach the list index below.
        if (charaNumber == -1)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        var save = SaveData.Instance;
        // Both sides of the membership are cleared together. If character 7 holds place 2 of party
        // 1, its party number and menberList[2] of that party both become -1; ContentInit then
        // reads the -1 back and disables the two buttons. The character rows are rechecked because
        // 7 can now be picked again.
        save.characterDataList[charaNumber].partyNumber = -1;
        save.partyDataList[partyNumber].menberList[memberNumber] = -1;
        ContentInit(partyNumber, memberNumber);
        partySelect.SelectCharacterContentUpdate();
    }

    public void PressOpenCharacterStatusButton()
    {
        if (charaNumber != -1)
        {
            partySelect.characterStatusPanel?.PanelInit(charaNumber);
        }
    }

    internal static PartySelectCharacter Create(GameObject parent, PartySelect select, int position, ObjectTemplate member)
    {
        // Positions start at x 40, 750 and 1460; the step of 710 leaves a gap of 20 beside the
        // width of 690.
        var go = Widgets.Node(parent, "Position" + position, 40 + position * 710, 110, WIDTH, HEIGHT);
        var background = go.AddComponent<Image>();
        var target = go.AddComponent<Button>();
        target.TargetGraphic = background;
        target.AddListener(() => select.TargetSelect(position));
        var entry = GameObject.Instantiate(member, go).GetComponent<CharacterContent_Party>()!;
        entry.Rect.Set(10, 10, CharacterContent.WIDTH, CharacterContent.HEIGHT);
        // The member entry lies over the background and has its own button, so both buttons select
        // the position.
        entry.button.AddListener(() => select.TargetSelect(position));
        var slot = go.AddComponent<PartySelectCharacter>(p =>
        {
            p.partySelect = select;
            p.contentBG = background;
            p.characterContent = entry;
        });
        // Made after the component because their handlers are its methods. ContentInit uses both
        // buttons, so it can run only once they are set.
        slot.openCharacterStatusButton = Widgets.Button(go, "StatusButton", 520, 14, 160, 80, "詳細", slot.PressOpenCharacterStatusButton, size: 34);
        slot.removeButton = Widgets.Button(go, "RemoveButton", 520, 106, 160, 80, "外す", slot.PressRemoveButton, size: 34);
        return slot;
    }
}
