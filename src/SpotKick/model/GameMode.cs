namespace SpotKick.Model;

/// <summary>A real match or a practice level.</summary>
public enum GameMode
{
    /// <summary>A match against a person or the computer.</summary>
    match = 0,
    /// <summary>A practice level.</summary>
    practice = 1,
}
