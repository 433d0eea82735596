using Sorvane.Game.Data;
using Sorvane.Game.Online;

namespace Sorvane.Game.Shop;

/// <summary>Saving a finished summon and only then telling the server of it.</summary>
internal static class GatyaSave
{
    // A kill before the save is on disk takes the summon back together with its CP; the server must not have
    // counted a summon that the player's save never held.
    public static void SaveThenSend(string? serverName, int add0, int add1) => SaveData.Instance.Save(onDisk =>
    {
        if (onDisk && serverName is not null)
        {
            BackendMaster.s_BackEndMaster?.SendGatyaData(serverName, add0, add1);
        }
    });
}
