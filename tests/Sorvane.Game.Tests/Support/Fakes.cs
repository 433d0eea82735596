/*
 * Serves resources to tests: text comes from an in-memory override or else from a CSV under the
 * root folder, with null for neither, while sprites and motion sets are built from the path alone.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Game.Tests.Support;

internal sealed class FolderResources(string root) : IResourceLoader
{
    public readonly Dictionary<string, string> overrides = [];
    public int spriteLoads;

    public string? LoadText(string path)
    {
        if (overrides.TryGetValue(path, out var text))
        {
            return text;
        }
        var file = Path.Combine(root, path + ".csv");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    public Sprite? LoadSprite(string path)
    {
        spriteLoads++;
        return new Sprite(path);
    }

    public MotionSet? LoadMotionSet(string path) => new(path);
}
