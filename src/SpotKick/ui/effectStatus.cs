namespace SpotKick.UI;

#pragma warning disable IDE1006 // The game calls this enumeration by a lower-case name.
/// <summary>Which way a text effect runs.</summary>
public enum effectStatus
#pragma warning restore IDE1006
{
    /// <summary>Stays at full strength.</summary>
    None = 0,
    /// <summary>Grows from nothing to full.</summary>
    Enter = 1,
    /// <summary>Shrinks from full to nothing.</summary>
    Exit = 2,
}
