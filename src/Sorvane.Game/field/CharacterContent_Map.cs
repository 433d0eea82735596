using Sorvane.Game.Progression;

namespace Sorvane.Game.Field;

/// <summary>A member in the stage start's party choice: copies, level and experience.</summary>
public sealed class CharacterContent_Map : CharacterContent
{
    public override void ContentInit(int num)
    {
        base.ContentInit(num);
        ShowLevel();
        statusText.Value = "";
        partyText.Value = "";
    }
}
