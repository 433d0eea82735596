using Sorvane.Engine.UI;
using Sorvane.Game.Data;

namespace Sorvane.Game.Shop;

/// <summary>A summon button and the CP it needs.</summary>
public sealed class GatyaButtonContent
{
    public int value;
    public Button gatyaButton = null!;

    public void EnableCheck(bool offered = true) => gatyaButton.Interactable = offered && SaveData.Instance.playerData.cp >= value;
}
