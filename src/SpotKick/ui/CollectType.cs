namespace SpotKick.UI;

/// <summary>How the collect animation lays out its icons.</summary>
public enum CollectType
{
    /// <summary>All from the start point, leaving one after another.</summary>
    Linear = 0,
    /// <summary>Scattered around the start point, leaving at random moments.</summary>
    RandomStart = 1,
}
