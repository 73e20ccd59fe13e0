using System.Text.Json;

namespace SpotKick.Platform.Text;

/// <summary>
/// Camel case by the plain rule: a name that starts lower case stays as it is; otherwise its
/// leading run of capitals becomes lower case ("StickerNameIndex" → "stickerNameIndex",
/// "URLValue" → "urlvalue"). Unlike the framework's camel case, nothing inside the name changes.
/// </summary>
public sealed class LeadingCapitalsNamingPolicy : JsonNamingPolicy
{
    public override string ConvertName(string name)
    {
        int run = 0;
        while (run < name.Length && char.IsUpper(name[run]))
            run++;
        if (run == 0)
            return name;
        return string.Create(name.Length, (name, run), static (span, state) =>
        {
            state.name.AsSpan().CopyTo(span);
            for (int i = 0; i < state.run; i++)
                span[i] = char.ToLowerInvariant(span[i]);
        });
    }
}
