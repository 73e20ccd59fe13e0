using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SpotKick.Platform.Text;

/// <summary>
/// A vector as {"x":…,"y":…,"z":…}. Reading takes x, y and z in any letter case, leaves a missing
/// one at 0 and skips every other member.
/// </summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A vector must be an object with x, y and z, not {reader.TokenType}.");

        var vector = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            if (name.Equals("x", StringComparison.OrdinalIgnoreCase))
                vector.X = ReadComponent(ref reader, name);
            else if (name.Equals("y", StringComparison.OrdinalIgnoreCase))
                vector.Y = ReadComponent(ref reader, name);
            else if (name.Equals("z", StringComparison.OrdinalIgnoreCase))
                vector.Z = ReadComponent(ref reader, name);
            else
                reader.Skip();
        }
        return vector;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        WriteComponent(writer, "x", value.X);
        WriteComponent(writer, "y", value.Y);
        WriteComponent(writer, "z", value.Z);
        writer.WriteEndObject();
    }

    static float ReadComponent(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float value))
            return value;
        if (reader.TokenType == JsonTokenType.String)
        {
            switch (reader.GetString())
            {
                case "NaN":
                    return float.NaN;
                case "Infinity":
                    return float.PositiveInfinity;
                case "-Infinity":
                    return float.NegativeInfinity;
            }
        }
        throw new JsonException($"Vector member \"{name}\" must be a number.");
    }

    // Named values the way the serializer writes non-finite floats elsewhere, so one glitch in the
    // physics does not stop a record from being sent.
    static void WriteComponent(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumber(name, value);
        else
            writer.WriteString(name, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
