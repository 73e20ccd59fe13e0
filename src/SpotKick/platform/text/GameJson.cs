using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace SpotKick.Platform.Text;

/// <summary>
/// The one way the game writes and reads JSON: public fields and properties (base type's first,
/// each type's in declaration order, properties before fields), names by
/// <see cref="LeadingCapitalsNamingPolicy"/>, null texts and lists left out while zeros and false
/// are written, a member that leads back into an object already being written left out (inside a
/// list it becomes null), enums as numbers, vectors as {"x","y","z"}. Reading ignores the letter
/// case of names and skips unknown members, and takes the indented and the one-line form alike.
/// </summary>
public static class GameJson
{
    /// <summary>Options for the one-line form; read-only.</summary>
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    /// <summary>Options for the indented form (one member per line); read-only.</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = Create(indented: true);

    /// <summary>The value as JSON. Throws only for a type that has no JSON form (a programming error).</summary>
    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    /// <summary>Reads a value; throws <see cref="JsonException"/> for bad text. Use <see cref="TryDeserialize"/> for text from outside.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>
    /// Reads a value without throwing. False, with a sentence saying what is wrong and where, for
    /// empty, malformed or mistyped text and for a JSON null.
    /// </summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = $"Cannot read {typeof(T).Name}: the text is empty.";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = $"Cannot read {typeof(T).Name}: {e.Message}";
            return false;
        }
        if (value is null)
        {
            error = $"Cannot read {typeof(T).Name}: the text holds null.";
            return false;
        }
        error = null;
        return true;
    }

    static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = new LeadingCapitalsNamingPolicy(),
            PropertyNameCaseInsensitive = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            // Cycles are written as null, which WhenWritingNull then leaves out.
            ReferenceHandler = ReferenceHandler.IgnoreCycles,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Player names in Arabic or Persian script stay readable instead of \u escapes.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            WriteIndented = indented,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { BaseMembersFirst } },
            Converters = { new Vector3JsonConverter() },
        };
        options.MakeReadOnly();
        return options;
    }

    // The framework lists a derived type's members before its base type's.
    static void BaseMembersFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Any(p => p.Order != 0))
            return;
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is MemberInfo { DeclaringType: { } declaring })
                property.Order = Depth(declaring);
        }
    }

    static int Depth(Type type)
    {
        int depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            depth++;
        return depth;
    }
}
