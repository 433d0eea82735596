namespace Sorvane.Engine.Platform;

/// <summary>Resources set up in code, for tests. Anything not added gives null.</summary>
public sealed class DictionaryResourceLoader : IResourceLoader
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> motionSets = new(StringComparer.Ordinal);

    /// <summary>
    /// When true, every picture path and motion-set path that the content loader would accept
    /// resolves too, as it does in the game (pictures are drawn from the path). Default false.
    /// </summary>
    public bool AcceptContentPaths { get; set; }

    /// <summary>Adds (or replaces) the text at <paramref name="path"/>.</summary>
    public DictionaryResourceLoader AddText(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    /// <summary>Makes <paramref name="path"/> an existing picture.</summary>
    public DictionaryResourceLoader AddSprite(string path)
    {
        sprites.Add(path);
        return this;
    }

    /// <summary>Makes <paramref name="path"/> an existing motion set.</summary>
    public DictionaryResourceLoader AddMotionSet(string path)
    {
        motionSets.Add(path);
        return this;
    }

    /// <inheritdoc />
    public string? LoadText(string path) => texts.GetValueOrDefault(path);

    /// <inheritdoc />
    public Sprite? LoadSprite(string path) =>
        sprites.Contains(path) || (AcceptContentPaths && ResourcePaths.IsPicturePath(path)) ? new Sprite(path) : null;

    /// <inheritdoc />
    public MotionSet? LoadMotionSet(string path) =>
        motionSets.Contains(path) || (AcceptContentPaths && ResourcePaths.IsMotionSetPath(path))
            ? new MotionSet(path)
            : null;
}
