using System.Diagnostics;
using Sorvane.Engine.Platform;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Finds a font with Japanese glyphs: the setting <c>font</c>, then fontconfig, then well-known paths.
/// </summary>
public static class FontLocator
{
    public const string DEBIAN_PACKAGE = "fonts-ipaexfont-gothic";

    /// <summary>The package of the title face; without it titles are set in the UI face.</summary>
    public const string TITLE_PACKAGE = "fonts-motoya-l-maruberi";

    // The faces the screens were laid out with come before whatever fontconfig prefers: faces such as Noto
    // CJK draw noticeably smaller at the same size (their line metrics are taller) and cost 20 MB each.
    private static readonly string[] ChosenPaths =
    [
        "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/truetype/ipaexfont-gothic/ipaexg.ttf",
    ];

    /// <summary>Rounded, friendly kana for titles (Motoya L Maruberi); the UI face stands in for what it lacks.</summary>
    public static readonly string[] TitlePaths =
    [
        "/usr/share/fonts/truetype/motoya-l-maruberi/MTLmr3m.ttf",
    ];

    public static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/truetype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
        "/usr/share/fonts/truetype/vlgothic/VL-Gothic-Regular.ttf",
        "/usr/share/fonts/truetype/takao-gothic/TakaoPGothic.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/System/Library/Fonts/ヒラギノ角ゴシック W3.ttc",
        "C:\\Windows\\Fonts\\meiryo.ttc",
        "C:\\Windows\\Fonts\\msgothic.ttc",
    ];

    /// <summary>The message shown when no font is found.</summary>
    public static string MissingMessage =>
        "No Japanese font found. Install one (Debian: sudo apt-get install " + DEBIAN_PACKAGE
        + ") or name a .ttf/.otf/.ttc file with --font /path/to/font.";

    /// <summary>The first usable font file, or null.</summary>
    public static string? Find(Settings settings, Func<string?>? fontconfig = null, Func<string, bool>? exists = null)
    {
        exists ??= File.Exists;
        fontconfig ??= AskFontconfig;
        if (settings.Get("font") is { Length: > 0 } configured)
        {
            // A named font that is not there is a mistake worth hearing about, not something to skip quietly.
            return exists(configured) ? configured
                : throw new FileNotFoundException("the font named by the setting font does not exist: " + configured, configured);
        }
        if (ChosenPaths.FirstOrDefault(exists) is { } chosen)
        {
            return chosen;
        }
        if (fontconfig() is { Length: > 0 } matched && exists(matched) && IsReadable(matched))
        {
            return matched;
        }
        return WellKnownPaths.FirstOrDefault(p => exists(p) && IsReadable(p));
    }

    /// <summary>The title face: the setting <c>title-font</c>, else the chosen rounded face if installed, else none (titles use the UI face).</summary>
    public static string? FindTitle(Settings settings, Func<string, bool>? exists = null)
    {
        exists ??= File.Exists;
        if (settings.Get("title-font") is { Length: > 0 } configured)
        {
            return exists(configured) ? configured
                : throw new FileNotFoundException("the font named by the setting title-font does not exist: " + configured, configured);
        }
        return TitlePaths.FirstOrDefault(p => exists(p));
    }

    private static bool IsReadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// fontconfig's best font for Japanese, when it really covers Japanese: fc-match always answers with
    /// something, even a font without a single kana.
    /// </summary>
    private static string? AskFontconfig()
    {
        var matched = Run("fc-match", "-f", "%{file}", ":lang=ja");
        if (string.IsNullOrWhiteSpace(matched))
        {
            return null;
        }
        var japanese = Run("fc-list", ":lang=ja", "file") ?? "";
        return japanese.Split('\n').Any(line => line.TrimEnd().TrimEnd(':') == matched.Trim()) ? matched.Trim() : null;
    }

    private static string? Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            return process.WaitForExit(5000) && process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
