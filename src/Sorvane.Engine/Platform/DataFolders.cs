namespace Sorvane.Engine.Platform;

/// <summary>Where the user's data (saves, logs) and configuration live.</summary>
public static class DataFolders
{
    private const string LowerName = "sorvane";
    private const string TitleName = "Sorvane";

    /// <summary>
    /// The data folder: the "data-dir" setting, else <c>$XDG_DATA_HOME/sorvane</c>, else
    /// <c>~/.local/share/sorvane</c>; on Windows <c>%LOCALAPPDATA%\Sorvane</c>, on macOS
    /// <c>~/Library/Application Support/Sorvane</c>. The folder is not created.
    /// </summary>
    public static string DataDirectory(Settings settings) => DataDirectory(settings, FolderEnvironment.Current);

    /// <summary>
    /// The configuration folder: the "config-dir" setting, else <c>$XDG_CONFIG_HOME/sorvane</c>, else
    /// <c>~/.config/sorvane</c>; on Windows <c>%APPDATA%\Sorvane</c>, on macOS the data folder.
    /// </summary>
    public static string ConfigDirectory(Settings settings) => ConfigDirectory(settings, FolderEnvironment.Current);

    internal static string DataDirectory(Settings settings, FolderEnvironment environment) =>
        Configured(settings.Get("data-dir"), environment)
        ?? environment.Os switch
        {
            FolderOs.Windows => Path.Combine(
                environment.Variable("LOCALAPPDATA") ?? Path.Combine(environment.Home, "AppData", "Local"),
                TitleName),
            FolderOs.MacOS => Path.Combine(environment.Home, "Library", "Application Support", TitleName),
            _ => Path.Combine(
                XdgBase(environment, "XDG_DATA_HOME") ?? Path.Combine(environment.Home, ".local", "share"),
                LowerName),
        };

    internal static string ConfigDirectory(Settings settings, FolderEnvironment environment) =>
        Configured(settings.Get("config-dir"), environment)
        ?? environment.Os switch
        {
            FolderOs.Windows => Path.Combine(
                environment.Variable("APPDATA") ?? Path.Combine(environment.Home, "AppData", "Roaming"),
                TitleName),
            FolderOs.MacOS => Path.Combine(environment.Home, "Library", "Application Support", TitleName),
            _ => Path.Combine(
                XdgBase(environment, "XDG_CONFIG_HOME") ?? Path.Combine(environment.Home, ".config"),
                LowerName),
        };

    private static string? Configured(string? value, FolderEnvironment environment)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        // A settings file is not expanded by a shell, so "~/" is expanded here.
        if (value == "~" || value.StartsWith("~/", StringComparison.Ordinal))
        {
            value = Path.Combine(environment.Home, value.Length > 2 ? value[2..] : "");
        }

        return Path.GetFullPath(value);
    }

    // The XDG rules say a relative base directory is invalid and must be ignored.
    private static string? XdgBase(FolderEnvironment environment, string name)
    {
        var value = environment.Variable(name);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : null;
    }
}
