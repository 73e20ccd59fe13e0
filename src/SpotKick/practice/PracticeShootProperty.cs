using System.Numerics;

namespace SpotKick.Practice;

/// <summary>One set shot of a practice level: where the ball lies, what stands in the way and what the shot must do.</summary>
public sealed class PracticeShootProperty
{
    /// <summary>Where the ball is placed, in world units.</summary>
    public Vector3 shootPosition { get; init; } = new(0f, -3.88f, 25f);

    /// <summary>Defenders in the wall (the practice plays as free kicks, so the wall stands for every shot that has one).</summary>
    public int defenderNumber { get; init; }

    public bool hasKeeper { get; init; }

    /// <summary>A target ring is shown and must be hit.</summary>
    public bool hasAim { get; init; } = true;

    /// <summary>Centre of the target ring.</summary>
    public Vector3 aimPosition { get; init; } = new(0f, -2.5f, 51f);

    /// <summary>Uniform scale of the target ring.</summary>
    public float aimSize { get; init; } = 0.3f;

    public SpeedType speedType { get; init; } = SpeedType.None;

    /// <summary>The limit of the speed condition, in km/h.</summary>
    public int speed { get; init; } = 70;
}
