namespace Sorvane.Game.Progression;

/// <summary>The click and close sounds of the home screens; the sound service registers the player.</summary>
public static class SystemSound
{
    /// <summary>Plays system sound n (0 click, 1 close, 2 page); none until the sound service is in.</summary>
    public static Action<int>? PlaySystemSE { get; set; }

    public static void Play(int number) => PlaySystemSE?.Invoke(number);
}
