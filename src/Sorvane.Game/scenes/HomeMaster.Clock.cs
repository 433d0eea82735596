using Sorvane.Engine;

namespace Sorvane.Game.Scenes;

// The game clock: whole server seconds, anchored once per process and carried by the monotonic counter.
public sealed partial class HomeMaster
{
    public const long MAX_HAVEDATA = 9999999999999;

    private static readonly RuntimeSlot<int> s_gameStartTime = new(0);

    /// <summary>Game-clock second of process start; 0 until a server time arrived in this process.</summary>
    public static int GAME_START_TIME
    {
        get => s_gameStartTime.Value;
        set => s_gameStartTime.Value = value;
    }

    public static int GetNowTime() => GAME_START_TIME + SecondsSinceStart();

    internal static int SecondsSinceStart() => (int)Runtime.Current.Clock.RealtimeSinceStartup;

    /// <summary>Day of month (1..31) of a server second, in the local time zone.</summary>
    public static int DayOfMonth(int serverSecond)
        => TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(serverSecond), Runtime.Current.Clock.LocalZone).Day;
}
