using Sorvane.Game.Data;

// Usage: Sorvane.ContentCheck [content folder]   (default: ./content)
var root = args.Length > 0 ? args[0] : "content";
if (!Directory.Exists(root))
{
    Console.Error.WriteLine($"no content folder at {Path.GetFullPath(root)}");
    return 2;
}
var faults = ContentChecker.CheckFolder(root);
foreach (var fault in faults)
{
    Console.WriteLine(fault);
}
Console.Error.WriteLine(faults.Count == 0 ? "content: no faults" : $"content: {faults.Count} fault(s)");
return faults.Count == 0 ? 0 : 1;
