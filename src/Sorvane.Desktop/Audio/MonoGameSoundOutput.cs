using Microsoft.Xna.Framework.Audio;
using Sorvane.Engine.Platform;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Audio;

/// <summary>The sound service's players on the audio device; each clip is synthesized once, on first play.</summary>
public sealed class MonoGameSoundOutput : ISoundOutput, IDisposable
{
    private readonly Dictionary<string, SoundEffect> effects = new(StringComparer.Ordinal);

    private MonoGameSoundOutput()
    {
    }

    /// <summary>
    /// The audible output, or the silent one when there is no audio device (said once in the log):
    /// without a device every sound would throw, so the device is tried once here, with the sound
    /// library's own complaints about missing cards kept off the console.
    /// </summary>
    public static ISoundOutput Open(ILog log)
    {
        var quieted = AlsaErrors.Silence();
        try
        {
            using var probe = new SoundEffect(new byte[64], Synth.SAMPLE_RATE, AudioChannels.Mono);
            if (quieted)
            {
                AlsaErrors.Restore();
            }
            return new MonoGameSoundOutput();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or TypeInitializationException or DllNotFoundException)
        {
            // Left quiet: nothing plays, so whatever the library says later is only noise.
            log.Warn("no audio device (" + e.GetType().Name + "): the game runs without sound");
            return new SilentSoundOutput();
        }
    }

    public ISoundPlayer CreatePlayer() => new Player(this);

    public void Dispose()
    {
        foreach (var effect in effects.Values)
        {
            effect.Dispose();
        }
        effects.Clear();
    }

    private SoundEffect Effect(SoundClip clip)
    {
        if (!effects.TryGetValue(clip.Name, out var effect))
        {
            effects[clip.Name] = effect = new SoundEffect(Synth.ToBytes(Synth.Render(clip.Name, clip.Seconds)), Synth.SAMPLE_RATE, AudioChannels.Mono);
        }
        return effect;
    }

    private sealed class Player(MonoGameSoundOutput output) : ISoundPlayer
    {
        private SoundEffectInstance? instance;
        private float volume = 1;
        private bool mute;

        public SoundClip? Clip { get; set; }
        public bool Loop { get; set; }

        public float Volume
        {
            get => volume;
            set
            {
                volume = Math.Clamp(value, 0, 1);
                Apply();
            }
        }

        public bool Mute
        {
            get => mute;
            set
            {
                mute = value;
                Apply();
            }
        }

        public bool IsPlaying => instance is { State: SoundState.Playing };

        public void Play()
        {
            Stop();
            if (Clip is null)
            {
                return;
            }
            instance = output.Effect(Clip).CreateInstance();
            instance.IsLooped = Loop;
            Apply();
            instance.Play();
        }

        public void Stop()
        {
            instance?.Stop();
            instance?.Dispose();
            instance = null;
        }

        private void Apply()
        {
            if (instance is not null)
            {
                instance.Volume = mute ? 0 : volume;
            }
        }
    }
}
