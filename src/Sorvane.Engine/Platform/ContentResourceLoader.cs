using System.Text;

namespace Sorvane.Engine.Platform;

/// <summary>
/// Resources from the game's content folder. Texts are <c>&lt;root&gt;/&lt;path&gt;</c> with the first of
/// .csv, .json, .txt that exists; pictures and motion sets are handles made from the path alone.
/// Unsafe paths (rooted, with "..") give null.
/// </summary>
public sealed class ContentResourceLoader : IResourceLoader
{
    private static readonly string[] TextExtensions = [".csv", ".json", ".txt"];

    private readonly string rootWithSeparator;

    /// <summary>A loader over the folder <paramref name="contentRoot"/>.</summary>
    public ContentResourceLoader(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        Root = Path.GetFullPath(contentRoot);
        rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    /// <summary>The full path of the content folder.</summary>
    public string Root { get; }

    /// <inheritdoc />
    public string? LoadText(string path)
    {
        if (!ResourcePaths.IsSafe(path))
        {
            return null;
        }

        foreach (var extension in TextExtensions)
        {
            var file = Path.GetFullPath(Path.Combine(Root, path + extension));
            // IsSafe already rules out "..": this guards against anything it might miss.
            if (!file.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            {
                return null;
            }

            if (File.Exists(file))
            {
                return File.ReadAllText(file, Encoding.UTF8);
            }
        }

        return null;
    }

    /// <inheritdoc />
    public Sprite? LoadSprite(string path) => ResourcePaths.IsPicturePath(path) ? new Sprite(path) : null;

    /// <inheritdoc />
    public MotionSet? LoadMotionSet(string path) => ResourcePaths.IsMotionSetPath(path) ? new MotionSet(path) : null;
}
