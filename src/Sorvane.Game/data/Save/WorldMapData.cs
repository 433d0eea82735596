/*
 * Holds an opened flag, initially false, and a stage number, initially 0.
 */
namespace Sorvane.Game.Data;

public sealed class WorldMapData
{
    public bool isOpened = false;
    public int nowMaxStage = 0;

    public void DataInit()
    {
    }
}
