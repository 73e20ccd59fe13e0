namespace SpotKick.Model;

/// <summary>State of the current kick.</summary>
public enum GameState
{
    /// <summary>No kick running.</summary>
    None = 0,
    /// <summary>Kick set up, waiting for the kicker.</summary>
    Ready = 1,
    /// <summary>The local kicker is swiping.</summary>
    Aiming = 2,
    /// <summary>The local aim is final and sent; waiting for the kick to be played.</summary>
    WaitingShootResult = 3,
    /// <summary>Run-up of the kicker.</summary>
    ShootAnimation = 4,
    /// <summary>Ball in flight.</summary>
    Shoot = 5,
    /// <summary>Goal.</summary>
    Goal = 6,
    /// <summary>Miss seen by an out detector.</summary>
    Out = 7,
    /// <summary>The shot ended without a detector (saved, stopped, gone past).</summary>
    Timeout = 8,
    /// <summary>The match is over.</summary>
    End = 9,
}
