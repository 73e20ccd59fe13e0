namespace SpotKick.Content.Items;

/// <summary>A character's hair.</summary>
public enum HairStyle
{
    /// <summary>Short hair over the top of the head.</summary>
    Short,
    /// <summary>Hair cut close to the scalp.</summary>
    Buzz,
    /// <summary>Hair down to the shoulders.</summary>
    Long,
    /// <summary>A crown of curls.</summary>
    Curly,
    /// <summary>No hair.</summary>
    Bald,
    /// <summary>Hair tied up in a bun on top.</summary>
    Bun,
}
