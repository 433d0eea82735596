
namespace Sorvane.Game.Data;

public sealed partial class ServerFriendData
{
    /// <summary>Decodes the helper text; a text that does not decode leaves no character.</summary>
    public void SetCharacterData() => characterData = CharacterDataConverter.StringToCharacterData(helpCharacter);
}
