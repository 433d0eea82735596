using Sorvane.Desktop.Tests.Window;

namespace Sorvane.Desktop.Tests;

/// <summary>Without a sound card the window says so once in the log and plays silently; the console stays clean.</summary>
public sealed class AudioDeviceTests : IDisposable
{
    private const string NO_DEVICE = "no audio device";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sorvane-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData("alsa", "NoSuchCard", false)] // a card that is not there, on any machine
    [InlineData("null", "", true)] // a device that takes the sound
    public async Task The_audio_device_is_tried_once_and_a_missing_one_costs_one_log_line(string driver, string card, bool sound)
    {
        var environment = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = driver, ["ALSA_CARD"] = card };

        var (code, _, errors) = await WindowRun.Run(Path.Combine(folder, "data"), environment, "--frames", "5");

        Assert.Equal(0, code);
        Assert.DoesNotContain("ALSA lib", errors);
        var said = errors.Split('\n').Count(l => l.Contains(NO_DEVICE, StringComparison.Ordinal));
        Assert.Equal(sound ? 0 : 1, said);
        var log = File.ReadAllText(Path.Combine(folder, "data", "sorvane.log"));
        Assert.Equal(sound ? 0 : 1, log.Split('\n').Count(l => l.Contains(NO_DEVICE, StringComparison.Ordinal)));
    }
}
