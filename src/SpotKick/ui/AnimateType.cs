namespace SpotKick.UI;

/// <summary>The curve of a value animation, over the fraction f of its time.</summary>
public enum AnimateType
{
    /// <summary>v = f.</summary>
    linear = 0,
    /// <summary>v = √f: a fast start and a slow end.</summary>
    endRadical = 1,
    /// <summary>v = f³: a slow start and a fast end.</summary>
    startRadical = 2,
    /// <summary>Half the change and back: up to 0.5 at half time, down to 0 at the end.</summary>
    pulse = 3,
}
