namespace SpotKick.UI;

/// <summary>The direction of a swipe.</summary>
public enum InputDirection
{
    /// <summary>Towards the left of the screen.</summary>
    Left = 0,
    /// <summary>Towards the right.</summary>
    Right = 1,
    /// <summary>Towards the top.</summary>
    Up = 2,
    /// <summary>Towards the bottom.</summary>
    Down = 3,
    /// <summary>Too short, or diagonal.</summary>
    NoDirection = 4,
}
