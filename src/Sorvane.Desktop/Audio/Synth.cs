/*
 * Computes each sound from the sample index, with no state kept between calls. Render picks a
 * generator by clip name, the generator fills a float buffer meant for -1 to 1, and ToPcm scales
 * that to 16 bits; ToBytes then gives the raw bytes for the audio device. Triangle and Square take
 * a phase in cycles, not radians, so callers pass frequency times seconds.
 */
namespace Sorvane.Desktop.Audio;

/// <summary>
/// Music and sound effects made in code as 16-bit mono PCM: each clip name has its own little piece,
/// exactly as long as the clip says.
/// </summary>
public static class Synth
{
    /// <summary>
    /// Playback has to use this same rate, or pitch and length both change.
    /// </summary>
    public const int SAMPLE_RATE = 22050;

    public static short[] Render(string name, float seconds)
    {
        // Holds at least one sample even for zero seconds; 0.5 s gives 11025.
        var samples = new float[Math.Max(1, (int)(seconds * SAMPLE_RATE))];
        switch (name)
        {
            case "bgm/home": Music(samples, 100, [0, 4, 7, 11, 9, 5, 2, 7], [48, 45, 41, 43], 0.5f); break;
            case "bgm/battlemap": Music(samples, 142, [0, 3, 7, 10, 7, 3, 12, 10], [45, 41, 43, 40], 0.25f); break;
            case "se/system0-open": Sweep(samples, 660, 990, 0.5f); break;
            case "se/system1-close": Sweep(samples, 880, 520, 0.5f); break;
            case "se/system2-advance": Tone(samples, 1320, 0.35f, 0); break;
            case "se/system3-reward": Arpeggio(samples, [72, 76, 79, 84]); break;
            case "se/system4-shop": Arpeggio(samples, [84, 91]); break;
            case "se/system5-use": Sweep(samples, 400, 1600, 0.4f); break;
            case "se/battle0-hit": Hit(samples); break;
            // An unknown name gets a plain 440 Hz tone instead of an error.
            default: Tone(samples, 440, 0.3f, 0); break;
        }
        return ToPcm(samples);
    }

    public static byte[] ToBytes(short[] pcm)
    {
        var bytes = new byte[pcm.Length * 2];
        // BlockCopy counts bytes, not elements, and keeps the machine's byte order.
        Buffer.BlockCopy(pcm, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve notes up doubles it, so 81 gives 880.
    /// </summary>
    private static float Frequency(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>A melody over a bass line, one bar per bass note, looping cleanly at the end.</summary>
    private static void Music(float[] s, float bpm, int[] melody, int[] bass, float swing)
    {
        var beat = 60f / bpm / 2; // eighth notes
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var step = (int)(t / beat);
            var within = (t % beat) / beat;
            // Eight steps share a bass note. With four bass notes, step 35 falls in bar 35 / 8 % 4
            // = 0, the first again.
            var bar = step / 8 % bass.Length;
            var root = bass[bar];
            var note = root + 24 + melody[step % melody.Length];
            var lead = Triangle(Frequency(note) * t) * MathF.Exp(-within * 3) * 0.22f;
            var low = MathF.Sin(MathF.Tau * Frequency(root) * t) * 0.18f;
            var pad = (MathF.Sin(MathF.Tau * Frequency(root + 12 + 7) * t) + MathF.Sin(MathF.Tau * Frequency(root + 12 + 4) * t)) * 0.04f;
            // Noise on every second step only; swing sets its loudness and moves no note in time.
            var tick = step % 2 == 1 ? Noise(i) * MathF.Exp(-within * 30) * swing * 0.1f : 0;
            s[i] = lead + low + pad + tick;
        }
        // Fades of a few milliseconds at both ends keep the loop free of clicks.
        Fade(s, 0.01f);
    }

    private static void Tone(float[] s, float frequency, float volume, float bend)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var envelope = 1 - (i / (float)s.Length);
            s[i] = MathF.Sin(MathF.Tau * (frequency + (bend * t)) * t) * envelope * volume;
        }
    }

    private static void Sweep(float[] s, float from, float to, float volume)
    {
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var k = i / (float)s.Length;
            // The phase is summed sample by sample because the pitch keeps changing; multiplying
            // the current frequency by the elapsed time would bend the sweep too far.
            phase += (from + ((to - from) * k)) / SAMPLE_RATE;
            s[i] = Square(phase) * (1 - k) * volume * 0.5f;
        }
    }

    private static void Arpeggio(float[] s, int[] notes)
    {
        var each = s.Length / notes.Length;
        for (var i = 0; i < s.Length; i++)
        {
            // The division can leave samples over, and the last note takes them: 11025 samples and
            // four notes give 2756 each, so sample 11024 would otherwise ask for note 4.
            var n = Math.Min(notes.Length - 1, i / Math.Max(1, each));
            var t = i / (float)SAMPLE_RATE;
            var within = (i % Math.Max(1, each)) / (float)each;
            s[i] = (Triangle(Frequency(notes[n]) * t) * 0.35f) * (1 - (within * 0.6f)) * (1 - (i / (float)s.Length * 0.5f));
        }
    }

    private static void Hit(float[] s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var k = i / (float)s.Length;
            var t = i / (float)SAMPLE_RATE;
            // Noise and sine together peak at 1.2 * 0.6 = 0.72, below clipping. The squared fade
            // is down to a quarter halfway through.
            s[i] = ((Noise(i) * 0.6f) + (MathF.Sin(MathF.Tau * (160 - (100 * k)) * t) * 0.6f)) * MathF.Pow(1 - k, 2) * 0.6f;
        }
    }

    /// <summary>
    /// Phase 0 gives -1, 0.25 gives 0 and 0.5 gives 1, then it falls back.
    /// </summary>
    private static float Triangle(float cycles) => (4 * MathF.Abs(cycles - MathF.Floor(cycles + 0.5f))) - 1;

    /// <summary>
    /// Expects a phase of zero or more, since the remainder of a negative one is negative and
    /// always below 0.5.
    /// </summary>
    private static float Square(float cycles) => cycles % 1 < 0.5f ? 1 : -1;

    // A hash, not a random source: the same clip sounds the same every time.
    private static float Noise(int i)
    {
        // Relies on uint multiplication wrapping round. The low 16 bits then map to -1 up to just
        // under 1; index 0 gives -1.
        var x = (uint)i * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return ((x & 0xFFFF) / 32768f) - 1;
    }

    private static void Fade(float[] s, float seconds)
    {
        // Half the length at most, so the two ramps never overlap; 0.01 s is 220 samples. The
        // outermost samples become 0, which lets the end meet the start without a jump.
        var n = Math.Min(s.Length / 2, (int)(seconds * SAMPLE_RATE));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            s[i] *= k;
            s[^(i + 1)] *= k;
        }
    }

    private static short[] ToPcm(float[] s)
    {
        var pcm = new short[s.Length];
        for (var i = 0; i < s.Length; i++)
        {
            // Clamping comes first because a louder sample would overflow the cast; full scale
            // becomes 32767 or -32767.
            pcm[i] = (short)(Math.Clamp(s[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
