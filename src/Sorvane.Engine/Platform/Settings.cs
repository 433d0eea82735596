using System.Globalization;

namespace Sorvane.Engine.Platform;

/// <summary>
/// Configuration values by key (for example "data-dir", "server"). Highest first: the command line
/// (<c>--key value</c> or <c>--key=value</c>; a bare <c>--key</c> means "true"), the environment
/// (<c>SORVANE_KEY_NAME</c>: key upper-cased, '-' as '_'), then the optional <c>settings.json</c>.
/// Keys are case-insensitive.
/// </summary>
public sealed class Settings
{
    private const string EnvironmentPrefix = "SORVANE_";

    private readonly Dictionary<string, string> commandLine;
    private readonly IReadOnlyDictionary<string, string> environment;
    private readonly IReadOnlyDictionary<string, string> file;

    /// <summary>Settings from the given sources; any of them may be left out.</summary>
    /// <param name="commandLine">The program's arguments.</param>
    /// <param name="environment">All environment variables (only the SORVANE_ ones are read).</param>
    /// <param name="file">The values of the settings file.</param>
    public Settings(
        IEnumerable<string>? commandLine = null,
        IReadOnlyDictionary<string, string>? environment = null,
        IReadOnlyDictionary<string, string>? file = null)
    {
        this.commandLine = ParseCommandLine(commandLine ?? []);
        this.environment = environment ?? new Dictionary<string, string>();
        this.file = file is null
            ? new Dictionary<string, string>()
            : new Dictionary<string, string>(file, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>No settings at all (the test default).</summary>
    public static Settings Empty { get; } = new();

    /// <summary>Faults found while loading (an unreadable settings file); the host logs them.</summary>
    public IReadOnlyList<string> Problems { get; private init; } = [];

    /// <summary>
    /// Reads the real command line, environment and settings file. The file is
    /// <c>settings.json</c> in the "config-dir" setting or the platform's config folder.
    /// </summary>
    public static Settings Load(IEnumerable<string> commandLine)
    {
        var environment = CurrentEnvironment();
        var early = new Settings(commandLine, environment);
        var configDirectory = DataFolders.ConfigDirectory(early);
        var problems = new List<string>();
        var file = SettingsFile.Read(Path.Combine(configDirectory, "settings.json"), problems);
        return new Settings(commandLine, environment, file) { Problems = problems };
    }

    /// <summary>The value of <paramref name="key"/>, or null when no source has it.</summary>
    public string? Get(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (commandLine.TryGetValue(key, out var value))
        {
            return value;
        }

        if (environment.TryGetValue(EnvironmentName(key), out value))
        {
            return value;
        }

        return file.GetValueOrDefault(key);
    }

    /// <summary>The integer value of <paramref name="key"/>, or <paramref name="defaultValue"/> when unset.</summary>
    /// <exception cref="FormatException">The value is set but is not an integer.</exception>
    public int GetInt(string key, int defaultValue)
    {
        var text = Get(key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return defaultValue;
        }

        return int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"Setting '{key}' must be an integer, not '{text}'.");
    }

    /// <summary>
    /// The yes/no value of <paramref name="key"/> (true/false, yes/no, on/off, 1/0), or
    /// <paramref name="defaultValue"/> when unset.
    /// </summary>
    /// <exception cref="FormatException">The value is set but is none of those words.</exception>
    public bool GetBool(string key, bool defaultValue)
    {
        var text = Get(key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return defaultValue;
        }

        return text.Trim().ToLowerInvariant() switch
        {
            "true" or "yes" or "on" or "1" => true,
            "false" or "no" or "off" or "0" => false,
            _ => throw new FormatException($"Setting '{key}' must be true or false, not '{text}'."),
        };
    }

    /// <summary>A copy with <paramref name="key"/> set as if it came from the command line.</summary>
    public Settings With(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var copy = new Settings(null, environment, file) { Problems = Problems };
        foreach (var pair in commandLine)
        {
            copy.commandLine[pair.Key] = pair.Value;
        }

        copy.commandLine[key] = value;
        return copy;
    }

    /// <summary>The environment variable that carries <paramref name="key"/>.</summary>
    public static string EnvironmentName(string key) =>
        EnvironmentPrefix + key.ToUpperInvariant().Replace('-', '_');

    private static Dictionary<string, string> ParseCommandLine(IEnumerable<string> arguments)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var list = arguments.ToList();
        for (var i = 0; i < list.Count; i++)
        {
            var argument = list[i];
            if (!argument.StartsWith("--", StringComparison.Ordinal) || argument.Length == 2)
            {
                continue;
            }

            var body = argument[2..];
            var equals = body.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                values[body[..equals]] = body[(equals + 1)..];
            }
            else if (equals < 0 && i + 1 < list.Count && !list[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                values[body] = list[++i];
            }
            else if (equals < 0)
            {
                values[body] = "true";
            }
        }

        return values;
    }

    private static Dictionary<string, string> CurrentEnvironment()
    {
        // Windows treats variable names without regard to case; elsewhere case matters.
        var values = new Dictionary<string, string>(
            OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && entry.Value is string value)
            {
                values[name] = value;
            }
        }

        return values;
    }
}
