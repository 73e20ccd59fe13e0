namespace SpotKick.UI;

/// <summary>What a text effect changes as it runs; the flags combine.</summary>
[Flags]
public enum EffectType
{
    /// <summary>Changes nothing.</summary>
    None = 0,
    /// <summary>The text's opacity follows the effect.</summary>
    fade = 1,
    /// <summary>The text's size follows the effect.</summary>
    scale = 2,
}
