namespace SpotKick.Platform.Tweening;

/// <summary>How a rotation tween reaches Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the final orientation (turns of 360° and more collapse).</summary>
    Fast,
    /// <summary>Each Euler angle moves by the full difference, so (0, 720, 0) spins twice.</summary>
    FastBeyond360,
}
