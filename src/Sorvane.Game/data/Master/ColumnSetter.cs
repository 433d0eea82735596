/*
 * Turns a reflected property into a delegate that parses a cell and stores the result. For picks
 * the parser by the property's type and captures a typed setter from MakeSetter, so reflection is
 * paid once per For call and not per cell. TableParser and MasterBase.SetField then call Assign,
 * and word their fault with TypeName when it returns false.
 */
using System.Globalization;
using System.Reflection;

namespace Sorvane.Game.Data;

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
                // The invariant culture keeps the result independent of the machine's locale. " -5
                // " gives -5; an empty cell or a number beyond the int range returns false and
                // leaves the property untouched.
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
                // Case and surrounding spaces are ignored, but "1" and "0" do not parse.
                if (!bool.TryParse(v, out var b))
                {
                    return false;
                }
                set(r, b);
                return true;
            });
        }
        // Every other property type accepts any text and assigns nothing, so the property keeps
        // its initial value.
        return new ColumnSetter(type.Name, (_, _) => true);
    }

    // A typed delegate over the setter: one virtual call per cell instead of reflection.
    private static Action<object, TValue> MakeSetter<TValue>(MethodInfo setter)
    {
        // The record and value types are known only at run time, so Typed is closed over them by
        // reflection and invoked once to obtain the delegate.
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
