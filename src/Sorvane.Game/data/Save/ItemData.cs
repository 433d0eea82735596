namespace Sorvane.Game.Data;

public sealed class ItemData
{
    public long amount = 0;
}
