namespace SpotKick.Platform.Tweening;

/// <summary>What a looping tween does when it reaches the end of a loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,
    /// <summary>Plays backwards to the start, then forwards again, and so on.</summary>
    Yoyo,
}
