using Sorvane.Game.Progression;

namespace Sorvane.Game.Field;

/// <summary>A party member: copies, level, HP and MP, experience; or the empty mark.</summary>
public sealed class CharacterContent_Party : CharacterContent
{
    public override void ContentInit(int num)
    {
        base.ContentInit(num);
        ShowLevel();
        ShowHpMp();
        partyText.Value = "";
    }
}
