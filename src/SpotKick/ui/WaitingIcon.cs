namespace SpotKick.UI;

/// <summary>Which icon the waiting panel shows.</summary>
public enum WaitingIcon
{
    /// <summary>The connection icon, while talking to a service.</summary>
    WIFI = 0,
    /// <summary>The referee's whistle, while the match is being prepared.</summary>
    Soot = 1,
}
