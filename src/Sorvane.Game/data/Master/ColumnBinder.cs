using System.Collections.Concurrent;
using System.Globalization;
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

/// <summary>Parses one cell and assigns it to one property.</summary>
internal sealed class ColumnSetter
{
    private delegate bool CellAssign(object record, ReadOnlySpan<char> value);

    private readonly CellAssign assign;

    private ColumnSetter(string typeName, CellAssign assign)
    {
        TypeName = typeName;
        this.assign = assign;
    }

    /// <summary>The column's value type, as told in fault messages.</summary>
    public string TypeName { get; }

    /// <summary>Assigns the parsed cell; false when the text does not parse as the property's type.</summary>
    public bool Assign(object record, ReadOnlySpan<char> value) => assign(record, value);

    public static ColumnSetter For(PropertyInfo property)
    {
        var setter = property.SetMethod!;
        var type = property.PropertyType;
        if (type == typeof(int))
        {
            var set = MakeSetter<int>(setter);
            return new ColumnSetter("integer", (r, v) =>
            {
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    return false;
                }
                set(r, n);
                return true;
            });
        }
        if (type == typeof(string))
        {
            var set = MakeSetter<string>(setter);
            return new ColumnSetter("text", (r, v) =>
            {
                set(r, v.ToString());
                return true;
            });
        }
        if (type == typeof(float))
        {
            var set = MakeSetter<float>(setter);
            return new ColumnSetter("number", (r, v) =>
            {
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    return false;
                }
                set(r, f);
                return true;
            });
        }
        if (type == typeof(bool))
        {
            var set = MakeSetter<bool>(setter);
            return new ColumnSetter("True or False", (r, v) =>
            {
                if (!bool.TryParse(v, out var b))
                {
                    return false;
                }
                set(r, b);
                return true;
            });
        }
        return new ColumnSetter(type.Name, (_, _) => true);
    }

    // A typed delegate over the setter: one virtual call per cell instead of reflection.
    private static Action<object, TValue> MakeSetter<TValue>(MethodInfo setter)
    {
        var typed = typeof(ColumnSetter)
            .GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(setter.DeclaringType!, typeof(TValue));
        return (Action<object, TValue>)typed.Invoke(null, [setter])!;
    }

    private static Action<object, TValue> Typed<TRecord, TValue>(MethodInfo setter)
    {
        var set = setter.CreateDelegate<Action<TRecord, TValue>>();
        return (r, v) => set((TRecord)r, v);
    }
}
