/*
 * Reads and writes Color values as JSON, accepting two forms but writing only the object one. Read
 * branches on the first token: a string goes to ParseHex, an object is read channel by channel,
 * and anything else throws JsonException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvun.Engine;

/// <summary>
/// Colours as {"r","g","b","a"} (0–1; a missing alpha is 1) or as "#RRGGBB" / "#RRGGBBAA". Written as the
/// object so that colours made in code survive a round trip exactly.
/// </summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return ParseHex(reader.GetString() ?? "");
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour is an object or a \"#RRGGBB\" text");
        float r = 0, g = 0, b = 0, a = 1;
        // Each turn consumes one name and its value, and the loop ends on the closing brace, where
        // the serializer expects a converter to stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("broken colour");
            string property = reader.GetString() ?? "";
            reader.Read();
            float value = reader.GetSingle();
            // Names match in either case, a repeated channel takes its last value, and other names
            // are ignored, though their values must be numbers too.
            switch (property.ToLowerInvariant())
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.r);
        writer.WriteNumber("g", value.g);
        writer.WriteNumber("b", value.b);
        writer.WriteNumber("a", value.a);
        writer.WriteEndObject();
    }

    private static Color ParseHex(string text)
    {
        var hex = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new JsonException($"\"{text}\" is not a colour");
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: "#FF8000" becomes
        // FF8000FF, giving red 1, green 128/255, blue 0 and alpha 1.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
