using System.Diagnostics;
using Sorvane.Engine.Platform;
using Sorvane.Game.Scenes;

namespace Sorvane.Desktop.Platform;

/// <summary>Opens web addresses in the user's browser; anything but http(s) is refused.</summary>
public sealed class BrowserUrlOpener(ILog log) : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warn("開けないアドレス: " + url);
            return;
        }
        // The address goes as one argument, never through a shell.
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false };
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn("ブラウザを開けなかった: " + e.Message);
        }
    }
}
