using Sorvane.Game.Field;

namespace Sorvane.Game.Progression;

/// <summary>An entry of the character list: helper mark, copies, level, party, HP and MP, experience.</summary>
public sealed class CharacterContent_CharacterPanel : CharacterContent
{
    public override void ContentInit(int num)
    {
        base.ContentInit(num);
        var data = Data;
        helpObject.SetActive(data.isHelper);
        ShowLevel();
        partyText.Value = PartyPanel.GetPartyName(data.partyNumber);
        ShowHpMp();
    }
}
