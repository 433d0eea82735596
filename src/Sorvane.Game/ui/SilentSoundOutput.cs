using Sorvane.Engine;

namespace Sorvane.Game.UI;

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
