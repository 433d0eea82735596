namespace Sorvane.Game.Data;

public sealed partial class GiftData
{
    public List<ServerGiftData> serverGiftDataList = [];
}
