namespace SpotKick.Platform.Animation;

/// <summary>How a bone moves between two keyframes.</summary>
public enum Interpolation
{
    /// <summary>At even pace, straight from key to key (rotations by the shortest arc).</summary>
    Linear,
    /// <summary>Eases out of the first key and into the last, and passes through the ones between without a jolt.</summary>
    Smooth,
}
