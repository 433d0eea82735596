namespace Sorvane.Game.UI;

/// <summary>The clip lists the sound service is configured with; the host synthesizes each by name.</summary>
public static class SoundClips
{
    public static SoundClip[] BGM() =>
    [
        new("bgm/home", 19.2f),
        new("bgm/battlemap", 13.5f),
    ];

    public static SoundClip[] SystemSE() =>
    [
        new("se/system0-open", 0.16f),
        new("se/system1-close", 0.16f),
        new("se/system2-advance", 0.09f),
        new("se/system3-reward", 0.6f),
        new("se/system4-shop", 0.3f),
        new("se/system5-use", 0.45f),
    ];

    public static SoundClip[] BattleSE() => [new("se/battle0-hit", 0.18f)];

    public static SoundClip[] LongSE() => [];
}
