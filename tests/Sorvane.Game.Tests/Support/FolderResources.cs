/*
 * Looks text up in three places, first hit wins: an override, a CSV fixture under the given root,
 * then a JSON file in the repository's content folder. Sprites and motion sets are built from the
 * path alone.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Game.Tests.Support;

/// <summary>Tables from a folder of fixtures; the screens' configuration from the shipped content.</summary>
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
        // Order matters: a fixture CSV hides a shipped JSON of the same path.
        foreach (var file in new[] { Path.Combine(root, path + ".csv"), Path.Combine(RepoContent.Root, path + ".json") })
        {
            if (File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }
        return null;
    }

    public Sprite? LoadSprite(string path)
    {
        spriteLoads++;
        return new Sprite(path);
    }

    public MotionSet? LoadMotionSet(string path) => new(path);
}
