namespace Sorvane.Game.Data;

/// <summary>One gift as the game server sends it, with its numbers parsed.</summary>
public sealed partial class ServerGiftData
{
    public string? index;
    public string? giftindex;
    public string? syurui;
    public string? number;
    public string? amount;
    public string? disc;
    public string? oldtime;
    public int int_index;
    public int int_giftindex;
    public int int_syurui;
    public int int_number;
    public int int_amount;
}
