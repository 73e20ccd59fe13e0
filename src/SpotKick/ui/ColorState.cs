namespace SpotKick.UI;

/// <summary>The phase of the colour cycle, each moving one component.</summary>
public enum ColorState
{
    /// <summary>Blue goes down.</summary>
    Red = 0,
    /// <summary>Green goes up.</summary>
    RedGreen = 1,
    /// <summary>Red goes down.</summary>
    Green = 2,
    /// <summary>Blue goes up.</summary>
    GreenBlue = 3,
    /// <summary>Green goes down.</summary>
    Blue = 4,
    /// <summary>Red goes up.</summary>
    BlueRed = 5,
}
