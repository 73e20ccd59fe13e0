namespace SpotKick.Practice;

/// <summary>The speed condition of a practice shot.</summary>
public enum SpeedType
{
    /// <summary>Any speed will do.</summary>
    None = 0,

    /// <summary>At least the shot's speed.</summary>
    MoreThan = 1,

    /// <summary>At most the shot's speed.</summary>
    LessThan = 2,
}
