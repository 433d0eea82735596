using System.Globalization;
using Sorvane.Engine.Platform;

namespace Sorvane.Game.Online;

/// <summary>How long one request to the game server may take.</summary>
internal static class ServerTimeout
{
    /// <summary>The setting that limits one request, in seconds (fractions allowed).</summary>
    public const string TIMEOUT_SETTING = "server-timeout";

    /// <summary>
    /// How long one request may take when the setting is absent. The loading overlay gives the player up to
    /// this long before it returns to the title, so waiting longer only brings replies nobody waits for.
    /// </summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(8);

    /// <summary>The request time limit from <paramref name="settings"/>; an unusable value falls back to the default.</summary>
    public static TimeSpan From(Settings settings, ILog log)
    {
        var text = settings.Get(TIMEOUT_SETTING);
        if (string.IsNullOrWhiteSpace(text))
        {
            return DefaultTimeout;
        }
        if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds > 0 && seconds <= 600)
        {
            return TimeSpan.FromSeconds(seconds);
        }
        log.Warn($"{TIMEOUT_SETTING} は 0 より大きく 600 以下の秒数で指定する（{text}）: {DefaultTimeout.TotalSeconds} 秒を使う");
        return DefaultTimeout;
    }
}
