namespace Sorvane.Game.Data;

public sealed class GiftData
{
    public List<ServerGiftData> serverGiftDataList = [];

    /// <summary>True while no received gift carries this number.</summary>
    public bool GotGiftCheck(int indexNum) => !serverGiftDataList.Exists(g => g.int_index == indexNum);
}