using Sorvane.Game.Progression;

namespace Sorvane.Game.Field;

/// <summary>An owned character on the edit screen; characters already in a party cannot be picked.</summary>
public sealed class CharacterContent_PartySelect : CharacterContent
{
    public PartySelect partySelect = null!;

    public override void ContentInit(int num)
    {
        base.ContentInit(num);
        ShowLevel();
        ShowHpMp();
        CheckPartySelect();
    }

    public void CheckPartySelect()
    {
        var party = Data.partyNumber;
        partyText.GameObject.SetActive(party != -1);
        partyText.Value = party == -1 ? "" : PartyPanel.GetPartyName(party);
        button.Interactable = party == -1;
    }

    public void SelectPartyMenber() => partySelect.PickCharacter(saveNumber);
}
