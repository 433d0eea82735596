using System.Text.Json;

namespace Sorvane.Protocol.Store;

/// <summary>
/// The store configuration (content/cp-packs.json): the packs in the order of the store screen's buy buttons,
/// and the prefix that makes a pack's Apple store ID.
/// </summary>
public sealed class CpPackCatalog
{
    public const int MaxProductNameLength = 64;

    /// <summary>The configuration's file name in the content folder.</summary>
    public const string FileName = "cp-packs.json";

    public CpPackCatalog(string appIdentifierPrefix, IReadOnlyList<CpPack> packs)
    {
        AppIdentifierPrefix = appIdentifierPrefix;
        Packs = packs;
    }

    public string AppIdentifierPrefix { get; }

    public IReadOnlyList<CpPack> Packs { get; }

    public static CpPackCatalog Empty { get; } = new("", []);

    /// <summary>Reads and checks the configuration text.</summary>
    /// <exception cref="FormatException">The text is not valid JSON of this shape, or a pack breaks a rule; the message says which.</exception>
    public static CpPackCatalog Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        CatalogFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, CatalogJsonContext.Default.CatalogFile);
        }
        catch (JsonException e)
        {
            throw new FormatException("cp-packs: not valid JSON: " + e.Message, e);
        }
        if (file?.packs is null)
            throw new FormatException("cp-packs: the document needs a \"packs\" array");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var packs = new List<CpPack>();
        for (var i = 0; i < file.packs.Count; i++)
        {
            var pack = file.packs[i] ?? throw new FormatException($"cp-packs: pack {i} is null");
            if (!IsValidProductName(pack.productName))
                throw new FormatException($"cp-packs: pack {i}: productName must be 1-{MaxProductNameLength} characters of a-z, 0-9, '.' and '_'");
            if (!seen.Add(pack.productName!))
                throw new FormatException($"cp-packs: pack {i}: productName {pack.productName} is given twice");
            if (pack.amount <= 0)
                throw new FormatException($"cp-packs: pack {i}: amount must be above 0");
            if (pack.priceYen <= 0)
                throw new FormatException($"cp-packs: pack {i}: priceYen must be above 0");
            packs.Add(new CpPack(pack.productName!, pack.amount, pack.priceYen));
        }
        return new CpPackCatalog(file.appIdentifierPrefix ?? "", packs);
    }

    public CpPack? Find(string productName) => Packs.FirstOrDefault(p => string.Equals(p.productName, productName, StringComparison.Ordinal));

    public static bool IsValidProductName(string? name) =>
        name is { Length: > 0 and <= MaxProductNameLength }
        && name.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '.' or '_');

    internal sealed class CatalogFile
    {
        public string? appIdentifierPrefix { get; set; }

        public List<PackEntry?>? packs { get; set; }
    }

    internal sealed class PackEntry
    {
        public string? productName { get; set; }

        public int amount { get; set; }

        public int priceYen { get; set; }
    }
}
