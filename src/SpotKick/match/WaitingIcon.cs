namespace SpotKick.Match;

/// <summary>The picture beside a waiting message.</summary>
public enum WaitingIcon
{
    /// <summary>Talking to the other device or the server.</summary>
    Connection = 0,
    /// <summary>Waiting for the referee.</summary>
    Whistle = 1,
}
