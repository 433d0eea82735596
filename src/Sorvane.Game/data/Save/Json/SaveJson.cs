using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sorvane.Game.Data;

/// <summary>The JSON mapping of the save tree and of every other document the game writes.</summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        // The document never ends up in HTML; keep Japanese readable and the file small.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new FloatAsDoubleConverter(), new DecimalAsStringConverter(), new CharacterDataJsonConverter() },
        TypeInfoResolver = SaveJsonContext.Default,
    };

    // Reading goes through the same mapping, noting which members of the save document the text carried.
    private static readonly JsonSerializerOptions s_readOptions = new(Options)
    {
        TypeInfoResolver = SaveJsonContext.Default.WithAddedModifier(NoteSaveMembersRead),
    };

    private static readonly ConditionalWeakTable<SaveData, HashSet<string>> s_membersRead = new();

    /// <summary>The members the text of <paramref name="save"/> carried; null for a tree that was not read from a text.</summary>
    public static IReadOnlySet<string>? MembersRead(SaveData save) => s_membersRead.TryGetValue(save, out var names) ? names : null;

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, typeof(T), Options);

    public static byte[] SerializeToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, typeof(T), Options);

    public static bool TryDeserialize<T>(string text, [NotNullWhen(true)] out T? value, out string? error)
    {
        try
        {
            value = (T?)JsonSerializer.Deserialize(text, typeof(T), s_readOptions);
            error = value is null ? "the document is null" : null;
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    private static void NoteSaveMembersRead(JsonTypeInfo info)
    {
        if (info.Type != typeof(SaveData))
        {
            return;
        }
        var deserializing = info.OnDeserializing;
        info.OnDeserializing = target =>
        {
            deserializing?.Invoke(target);
            s_membersRead.AddOrUpdate((SaveData)target, new HashSet<string>(StringComparer.Ordinal));
        };
        foreach (var property in info.Properties)
        {
            if (property.Set is not { } set)
            {
                continue;
            }
            var name = property.Name;
            property.Set = (target, value) =>
            {
                set(target, value);
                s_membersRead.GetOrCreateValue((SaveData)target).Add(name);
            };
        }
    }
}
