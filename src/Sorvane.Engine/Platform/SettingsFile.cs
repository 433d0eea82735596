/*
 * Turns a flat JSON file into a case-insensitive dictionary of strings. Faults in reading or
 * parsing are added to the caller's problem list instead of being thrown, so loading can go on
 * with whatever values were gathered. Settings.Load passes the result on as its lowest-priority
 * source.
 */
using System.Text.Json;

namespace Sorvane.Engine.Platform;

/// <summary>Reads <c>settings.json</c>: one flat JSON object of names to values.</summary>
internal static class SettingsFile
{
    /// <summary>The file's values; a missing file gives none, a faulty one gives none and a problem.</summary>
    public static Dictionary<string, string> Read(string path, List<string> problems)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        string text;
        // The missing-file catch has to come first: both of its exceptions derive from IOException
        // and would otherwise be reported as problems.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path}: cannot be read ({e.Message}); its settings are ignored.");
            return values;
        }

        try
        {
            // Parsing uses the default strict options, so comments or trailing commas in the file
            // make it invalid.
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{path}: expected one JSON object of names to values; the file is ignored.");
                return values;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        // Names differing only in case share one entry, and the later one wins.
                        values[property.Name] = property.Value.GetString()!;
                        break;
                    // The raw text keeps its notation: 1e3 stays "1e3", which Settings.GetInt then
                    // rejects.
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        // Numbers and booleans are kept as written, so "36" and 36 mean the same.
                        values[property.Name] = property.Value.GetRawText();
                        break;
                    // Null counts as not set and raises no problem; a value already stored under
                    // that name stays.
                    case JsonValueKind.Null:
                        break;
                    default:
                        // An array or nested object costs only its own entry; the other properties
                        // are still read.
                        problems.Add($"{path}: '{property.Name}' is not a plain value and is ignored.");
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            problems.Add($"{path}: not valid JSON ({e.Message}); the file is ignored.");
            values.Clear();
        }

        return values;
    }
}
