namespace SpotKick.Staging;

/// <summary>The keeper's dive classes; every left class plays its right class mirrored in x.</summary>
public enum KeeperJumpAnimation
{
    /// <summary>No dive.</summary>
    None = 0,
    /// <summary>Low, straight at the keeper.</summary>
    Down = 1,
    /// <summary>High, straight above the keeper.</summary>
    Top = 2,
    /// <summary>High to the left.</summary>
    LeftTop = 3,
    /// <summary>High to the right.</summary>
    RightTop = 4,
    /// <summary>Between high and middle, to the left.</summary>
    LeftTopMiddle = 5,
    /// <summary>Between high and middle, to the right.</summary>
    RightTopMiddle = 6,
    /// <summary>Middle height to the left.</summary>
    LeftSide = 7,
    /// <summary>Middle height to the right.</summary>
    RightSide = 8,
    /// <summary>Low to the left.</summary>
    LeftSideDown = 9,
    /// <summary>Low to the right.</summary>
    RightSideDown = 10,
}
