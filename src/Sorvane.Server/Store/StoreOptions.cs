using Sorvane.Protocol.Store;

namespace Sorvane.Server.Store;

/// <summary>What the sandbox purchase service sells and how its test mode starts.</summary>
public sealed class StoreOptions
{
    /// <summary>The configuration file name, in the game's content folder.</summary>
    public const string ProductsFileName = CpPackCatalog.FileName;

    /// <summary>The packs on sale; when null they are read from <see cref="ProductsFile"/>.</summary>
    public CpPackCatalog? Catalog { get; init; }

    /// <summary>
    /// The CP pack configuration to read. When unset, content/cp-packs.json beside the program is read if it
    /// exists, and otherwise the store sells nothing. A set file that is missing stops the start.
    /// </summary>
    public string? ProductsFile { get; init; }

    /// <summary>What purchases do until the test mode is told otherwise: complete by default.</summary>
    public SandboxOutcome Outcome { get; init; } = SandboxOutcome.Complete;

    /// <summary>How long every purchase waits before it answers.</summary>
    public TimeSpan Delay { get; init; } = TimeSpan.Zero;

    internal CpPackCatalog LoadCatalog()
    {
        if (Catalog is not null)
            return Catalog;
        var path = ProductsFile ?? Path.Combine(AppContext.BaseDirectory, "content", ProductsFileName);
        if (ProductsFile is null && !File.Exists(path))
            return CpPackCatalog.Empty;
        try
        {
            return CpPackCatalog.Parse(File.ReadAllText(path));
        }
        catch (FormatException e)
        {
            throw new InvalidOperationException($"{path}: {e.Message}", e);
        }
    }
}
