namespace Sorvane.Game.Shop;

/// <summary>One price label of the store screen.</summary>
public sealed class KakinValueString
{
    /// <summary>The price in yen shown.</summary>
    public int normalValue;

    /// <summary>Kept with the label; the screen does not show it.</summary>
    public int appleValue;
}
