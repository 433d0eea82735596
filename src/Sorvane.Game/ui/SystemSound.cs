namespace Sorvane.Game.UI;

/// <summary>
/// Where screens ask for their system sounds and volumes; the sound service registers itself here,
/// and until it does the screens stay silent.
/// </summary>
public static class SystemSound
{
    public const int OPEN = 0;
    public const int CLOSE = 1;
    public const int ADVANCE = 2;
    public const int REWARD = 3;
    public const int SHOP = 4;
    public const int USE_ITEM = 5;

    /// <summary>Plays the system sound with this number.</summary>
    public static Action<int> Play { get; set; } = _ => { };

    /// <summary>Applies the music and effect volumes (0 to 10).</summary>
    public static Action<int, int> SetVolume { get; set; } = (_, _) => { };
}
