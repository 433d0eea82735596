/*
 * Turns the words after a command into a dictionary of names and values in one forward pass; which
 * names are allowed and what the values must look like is left to the callers.
 */
namespace Sorvane.Server.Admin;

/// <summary>Reads "--name value" and "--name=value" pairs of an admin command or of the host's command line.</summary>
internal static class CommandOptions
{
    public static Dictionary<string, string>? Parse(IEnumerable<string> words, out string error)
    {
        error = "";
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        using var word = words.GetEnumerator();
        while (word.MoveNext())
        {
            var current = word.Current;
            if (!current.StartsWith("--", StringComparison.Ordinal) || current.Length == 2)
            {
                error = $"expected an option such as --index, found '{current}'";
                return null;
            }

            string name;
            string value;
            var equals = current.IndexOf('=', StringComparison.Ordinal);
            // The word starts with "--", so a found "=" is at 2 or later. Only the first one
            // splits: "--disc=a=b" gives "disc" and "a=b", and "--disc=" gives an empty value.
            if (equals > 0)
            {
                name = current[2..equals];
                value = current[(equals + 1)..];
            }
            else
            {
                name = current[2..];
                // The next word is the value whatever it looks like, so "--number -5" works, and
                // "--kind --number" makes "--number" the value of kind.
                if (!word.MoveNext())
                {
                    error = $"--{name} needs a value";
                    return null;
                }
                value = word.Current;
            }

            if (!options.TryAdd(name, value))
            {
                error = $"--{name} is given twice";
                return null;
            }
        }
        return options;
    }
}
