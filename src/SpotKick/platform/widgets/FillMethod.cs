namespace SpotKick.Platform.Widgets;

/// <summary>Which part of a filled image shows.</summary>
public enum FillMethod
{
    /// <summary>A band growing from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>A band growing from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
