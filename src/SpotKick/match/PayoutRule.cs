namespace SpotKick.Match;

/// <summary>Which payout a match ending gets: how it was played, or how it ended early.</summary>
public enum PayoutRule
{
    /// <summary>A match without the room service; this device pays itself out.</summary>
    Offline = 0,

    /// <summary>A match in a room against a person, paid by the master.</summary>
    AgainstPerson = 1,

    /// <summary>A match in a room against the computer, paid by the master.</summary>
    AgainstComputer = 2,

    /// <summary>The opponent left: a win by default.</summary>
    OpponentLeft = 3,

    /// <summary>The local player left early.</summary>
    LeftEarly = 4,
}
