namespace Sorvane.Desktop.Smoke;

/// <summary>
/// Tells an outside driver (xdotool under Xvfb) what a script wants clicked or pressed for real: one line per
/// cue, numbered, in window pixels ("3 click 640 360", "4 key Escape", "5 drag 300 200 900 200"), flushed at once.
/// </summary>
public static class RealInputCues
{
    /// <summary>A writer of cue lines to <paramref name="path"/>, or null without one.</summary>
    public static Action<string>? Open(string? path)
    {
        if (path is null)
        {
            return null;
        }
        var number = 0;
        File.WriteAllText(path, "");
        return line => File.AppendAllText(path, ++number + " " + line + "\n");
    }
}
