namespace SpotKick.Content.Textures;

/// <summary>The mark drawn beside a brand's name on the boards.</summary>
public enum AdLogo
{
    /// <summary>A disc crossed by two waves.</summary>
    Wave,
    /// <summary>A flame.</summary>
    Flame,
    /// <summary>A swept wing.</summary>
    Wing,
    /// <summary>A lightning bolt on a disc.</summary>
    Bolt,
    /// <summary>A shield with a stripe.</summary>
    Shield,
    /// <summary>A tyre with sun rays round it.</summary>
    Sun,
    /// <summary>A football.</summary>
    Ball,
}
