using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvane.Engine;

/// <summary>
/// Which behaviour types have an Update of their own. Most (images, texts, buttons) have none, and stepping
/// each of them through the fault barrier every frame only called the empty one.
/// </summary>
internal static class UpdateOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool Has(Type type) => Known.GetOrAdd(type, static t => Overrides(t));

    private static bool Overrides(Type type)
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // A method that hides Update with "new" is not called by the frame; only an override is.
            if (t.GetMethod("Update", Declared, Type.EmptyTypes) is { IsVirtual: true } method
                && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
