using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>The system sound numbers of <see cref="SoundManager.SystemSE"/>.</summary>
public static class SystemSound
{
    public const int OPEN = 0;
    public const int CLOSE = 1;
    public const int ADVANCE = 2;
    public const int REWARD = 3;
    public const int SHOP = 4;
    public const int USE_ITEM = 5;

    /// <summary>The system sound of the current runtime, for the message windows, which serve whatever screen is up.</summary>
    public static void Play(int number)
    {
        if (Runtime.HasCurrent)
        {
            GameSound.Of(Runtime.Current).PlaySystem(number);
        }
    }
}
