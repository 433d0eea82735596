
namespace Sorvane.Server.Http;

/// <summary>The fields of a form or query, or why they could not be read.</summary>
internal sealed class ParsedFields
{
    private ParsedFields(IReadOnlyDictionary<string, string> values, string? error)
    {
        Values = values;
        Error = error;
    }

    public IReadOnlyDictionary<string, string> Values { get; }

    public string? Error { get; }

    public static ParsedFields Ok(IReadOnlyDictionary<string, string> values) => new(values, null);

    public static ParsedFields Fail(string error) => new(new Dictionary<string, string>(), error);

    public string? Get(string name) => Values.TryGetValue(name, out var value) ? value : null;
}
