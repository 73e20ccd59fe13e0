namespace SpotKick.Model;

/// <summary>The object tags the match and its scene agree on; the strings are the stored names and stay as they are.</summary>
public static class Tags
{
    /// <summary>An object with no tag of its own.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The ball.</summary>
    public const string Ball = "Ball";

    /// <summary>The larger touch volume round the ball, so a finger finds it.</summary>
    public const string BallTrigger = "BallTrigger";

    /// <summary>Posts and crossbar.</summary>
    public const string GoalPost = "goalPost";

    /// <summary>The keeper's body and limbs, and the keeper's touch volume.</summary>
    public const string Keeper = "Keeper";

    /// <summary>The dive surface across the goal mouth that the keeper's aim ray hits.</summary>
    public const string KeeperHelper = "KeeperHelper";

    /// <summary>The wall players.</summary>
    public const string Defender = "Defender";

    /// <summary>The slow-motion volume in front of the goal.</summary>
    public const string Slow = "Slow";

    /// <summary>The net's colliders.</summary>
    public const string Net = "Net";
}
