using System.Text;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// A urlencoded form kept as its encoded pieces, so a defect can put raw bytes or broken escapes into one piece
/// while the others stay well-formed. Raw bytes travel as Latin-1 characters.
/// </summary>
internal sealed class FormBuilder
{
    private readonly List<(string? Name, string Piece)> pieces = [];

    /// <summary>Fields a defect changed; noise leaves them alone so it never repairs a defect.</summary>
    public HashSet<string> Touched { get; } = new(StringComparer.Ordinal);

    public bool PlusForSpaces { get; set; }

    public IEnumerable<string> Names => pieces.Where(p => p.Name is not null).Select(p => p.Name!).Distinct();

    public bool Has(string name) => pieces.Exists(p => p.Name == name);

    /// <summary>Replaces every piece of the field with one well-encoded value (appended when missing).</summary>
    public void Set(string name, string value)
    {
        var piece = Escape(name) + "=" + Escape(value);
        var index = pieces.FindIndex(p => p.Name == name);
        pieces.RemoveAll(p => p.Name == name);
        pieces.Insert(index < 0 ? pieces.Count : Math.Min(index, pieces.Count), (name, piece));
        Touched.Add(name);
    }

    public void Remove(string name)
    {
        pieces.RemoveAll(p => p.Name == name);
        Touched.Add(name);
    }

    /// <summary>Adds the field once more, with its own value or another.</summary>
    public void Duplicate(string name, string? otherValue)
    {
        var existing = pieces.Find(p => p.Name == name);
        pieces.Add((name, otherValue is null ? existing.Piece : Escape(name) + "=" + Escape(otherValue)));
        Touched.Add(name);
    }

    /// <summary>Appends raw text (bytes as Latin-1) to the field's encoded value.</summary>
    public void CorruptRaw(string name, string raw)
    {
        var index = pieces.FindIndex(p => p.Name == name);
        pieces[index] = (name, pieces[index].Piece + raw);
        Touched.Add(name);
    }

    public void AddRaw(string piece) => pieces.Add((null, piece));

    public void Shuffle(Random random)
    {
        for (var i = pieces.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (pieces[i], pieces[j]) = (pieces[j], pieces[i]);
        }
    }

    public byte[] ToBytes() => Encoding.Latin1.GetBytes(string.Join("&", pieces.Select(p => p.Piece)));

    private string Escape(string text)
    {
        var escaped = Uri.EscapeDataString(text);
        return PlusForSpaces ? escaped.Replace("%20", "+", StringComparison.Ordinal) : escaped;
    }
}
