namespace Sorvane.Game.Data;

/// <summary>Base of every master record; columns are properties bound by header name.</summary>
public abstract class MasterBase
{
    // Line of the record in its file, for fault messages of later steps (not a column).
    internal int sourceLine;

    /// <summary>Assigns every column of one row, in column order.</summary>
    public void Load(IReadOnlyDictionary<string, string> param)
    {
        foreach (var (key, value) in param)
        {
            SetField(key, value);
        }
    }

    /// <summary>
    /// Assigns one column to the property named exactly <paramref name="key"/>. A name that matches
    /// no property, or a value that does not parse, is a content fault.
    /// </summary>
    public void SetField(string key, string value)
    {
        var setter = ColumnBinder.For(GetType()).Find(key)
            ?? throw new FormatException($"no column named \"{key}\"");
        if (!setter.Assign(this, value))
        {
            throw new FormatException($"\"{value}\" is not {setter.TypeName}");
        }
    }
}
