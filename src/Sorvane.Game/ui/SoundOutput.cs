using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>A sound the manager can play: a name the output turns into samples, and its length.</summary>
public sealed record SoundClip(string Name, float Seconds);

/// <summary>One voice of the sound service: holds a clip and plays it once or looping.</summary>
public interface ISoundPlayer
{
    SoundClip? Clip { get; set; }
    bool Loop { get; set; }
    float Volume { get; set; }
    bool Mute { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
}

/// <summary>Where the sound service's players come from; the desktop host supplies the audible one.</summary>
public interface ISoundOutput
{
    ISoundPlayer CreatePlayer();
}

/// <summary>
/// Players that make no sound but keep time like real ones, so the groups' "first free player" rule
/// works without an audio device and in tests.
/// </summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public ISoundPlayer CreatePlayer() => new SilentPlayer();

    private sealed class SilentPlayer : ISoundPlayer
    {
        private double startedAt;
        private bool started;

        public SoundClip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1;
        public bool Mute { get; set; }

        public bool IsPlaying => started && Clip is { } clip
            && (Loop || Runtime.Current.Time - startedAt < clip.Seconds);

        public void Play()
        {
            started = Clip is not null;
            startedAt = Runtime.Current.Time;
        }

        public void Stop() => started = false;
    }
}
