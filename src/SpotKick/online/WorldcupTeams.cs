namespace SpotKick.Online;

/// <summary>The national team of the kicker's dress, as carried on the player card.</summary>
public enum WorldcupTeams
{
    /// <summary>The default dress, and any dress that is not a team's.</summary>
    Russia = 1,
    Japan = 2,
    Morocco = 3,
    Kolumbien = 4,
    Mexico = 5,
    Argentina = 6,
    England = 7,
    French = 8,
    Portugal = 9,
    Brazil = 10,
    Spain = 11,
    Germany = 12,
}
