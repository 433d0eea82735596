/*
 * Runs the content checker on one folder and turns the outcome into a return code. Bad arguments
 * are caught before any check, with a message on the error writer; faults and the closing count go
 * to the output writer, and the code tells whether there were any.
 */
namespace Sorvane.Game.Data;

/// <summary>The content checker's command line: <c>[content folder]</c>, default ./content.</summary>
public static class ContentCheckCommand
{
    public const int CLEAN = 0;
    public const int FAULTS = 1;
    public const int WRONG_ARGUMENTS = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 1)
        {
            error.WriteLine("usage: dotnet run --project tools/Sorvane.ContentCheck -- [content folder]");
            return WRONG_ARGUMENTS;
        }
        var root = args.Length > 0 ? args[0] : "content";
        // Used only in messages, so that a relative argument or the default shows which folder was
        // really tried.
        var full = Path.GetFullPath(root);
        if (!Directory.Exists(root))
        {
            error.WriteLine($"no content folder at {full}");
            return WRONG_ARGUMENTS;
        }
        // Seven "missing table" faults would hide that the argument itself is wrong.
        if (!Directory.Exists(Path.Combine(root, "Table")))
        {
            error.WriteLine($"{full} is not a content folder: it holds no Table/ folder");
            return WRONG_ARGUMENTS;
        }
        var faults = ContentChecker.CheckFolder(root);
        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }
        output.WriteLine(faults.Count == 0 ? "content: no faults" : $"content: {faults.Count} fault(s)");
        return faults.Count == 0 ? CLEAN : FAULTS;
    }
}
