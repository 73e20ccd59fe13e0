namespace SpotKick.Staging.Hud;

/// <summary>Curve levels of the curve selector, left to right.</summary>
public enum Kat
{
    /// <summary>Strong bend to the left.</summary>
    Left2 = 0,
    /// <summary>Light bend to the left.</summary>
    Left1 = 1,
    /// <summary>No bend.</summary>
    Normal = 2,
    /// <summary>Light bend to the right.</summary>
    Right1 = 3,
    /// <summary>Strong bend to the right.</summary>
    Right2 = 4,
}
