/*
 * Walks up from the test binaries' directory to the nearest ancestor holding Sorvane.sln, once per
 * process; a run outside the repository throws from the static initialiser, so callers see a
 * TypeInitializationException.
 */
namespace Sorvane.Game.Tests.Support;

/// <summary>The repository's content folder, for tests that check the shipped configuration.</summary>
internal static class RepoContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sorvane.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new InvalidOperationException("repository root not found");
    }
}
