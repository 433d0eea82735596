using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Battle;

/// <summary>One line of the result screen's reward list.</summary>
public sealed class ResultGetContent : Behaviour
{
    public Text contentNameText = null!;

    public void ContentInit(string str) => contentNameText.Value = str;
}
