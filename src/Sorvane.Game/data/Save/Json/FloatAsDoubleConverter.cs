using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sorvane.Game.Data;

/// <summary>Floats go out as doubles that always carry a fraction (0 as 0.0) and come back narrowed.</summary>
public sealed class FloatAsDoubleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => (float)reader.GetDouble();

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        var d = (double)value;
        if (!double.IsFinite(d))
        {
            throw new JsonException($"float value {value} has no JSON form");
        }
        var text = d.ToString("R", CultureInfo.InvariantCulture);
        if (text.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
        {
            text += ".0";
        }
        writer.WriteRawValue(text, skipInputValidation: true);
    }
}
