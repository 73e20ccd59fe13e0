namespace SpotKick.UI;

/// <summary>Where a value animation is in its life.</summary>
public enum AnimateState
{
    /// <summary>Waiting out its start delay.</summary>
    Delay = 0,
    /// <summary>Moving.</summary>
    Start = 1,
    /// <summary>Finished.</summary>
    End = 2,
}
