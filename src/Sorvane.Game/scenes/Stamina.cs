using Sorvane.Game.Data;

namespace Sorvane.Game.Scenes;

/// <summary>Stamina regain on the game clock: one point per 1800 seconds, never above 1440.</summary>
public static class Stamina
{
    public const int MAX_SP = 1440;
    public const int REGAIN_SECONDS = 1800;

    /// <summary>
    /// Regain for the time since <see cref="PlayerData.oldSaveTime"/>, carrying an unfinished step over.
    /// A clock that went back regains nothing and moves the mark forward by the same amount.
    /// </summary>
    public static void RegainOffline(PlayerData player, int anchor)
    {
        var elapsed = anchor - player.oldSaveTime;
        player.sp = Math.Min(MAX_SP, player.sp + elapsed / REGAIN_SECONDS);
        player.oldSaveTime = anchor - elapsed % REGAIN_SECONDS;
    }

    /// <summary>One regain step of the running clock; true when a point was added.</summary>
    public static bool RegainStep(PlayerData player, int now)
    {
        if (now - player.oldSaveTime < REGAIN_SECONDS)
        {
            return false;
        }
        player.oldSaveTime = now;
        player.sp = Math.Min(MAX_SP, player.sp + 1);
        return true;
    }
}
