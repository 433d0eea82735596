namespace Sorvane.Game.Shop;

/// <summary>One CP pack the purchase manager sells: its generic product ID and the CP it grants.</summary>
public sealed class KakinItem
{
    public string productName = "";
    public int amount;
}
