using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvane.Game.Data;

/// <summary>
/// Binds column names to record properties. Built once per record type; the loader resolves a
/// table's header to setters once and then only calls them per cell.
/// </summary>
internal sealed class ColumnBinder
{
    private static readonly ConcurrentDictionary<Type, ColumnBinder> s_binders = new();

    private readonly Dictionary<string, ColumnSetter> setters;

    private ColumnBinder(Type recordType)
    {
        setters = new Dictionary<string, ColumnSetter>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = recordType; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var property in type.GetProperties(flags | BindingFlags.DeclaredOnly))
            {
                if (property.SetMethod is not null && !setters.ContainsKey(property.Name))
                {
                    setters[property.Name] = ColumnSetter.For(property);
                }
            }
        }
    }

    public static ColumnBinder For(Type recordType) => s_binders.GetOrAdd(recordType, t => new ColumnBinder(t));

    /// <summary>The setter of the property named exactly <paramref name="column"/>, or null.</summary>
    public ColumnSetter? Find(string column) => setters.GetValueOrDefault(column);
}
