namespace SpotKick.Platform.Tweening;

/// <summary>How a tween spreads its change over its duration; see <see cref="Easing"/> for the curves.</summary>
public enum Ease
{
    /// <summary>Even pace.</summary>
    Linear,
    /// <summary>Starts slowly on a quarter sine wave.</summary>
    InSine,
    /// <summary>Slows down on a quarter sine wave.</summary>
    OutSine,
    /// <summary>Slow at both ends on a half sine wave.</summary>
    InOutSine,
    /// <summary>Accelerates with the square of time.</summary>
    InQuad,
    /// <summary>Decelerates with the square of time.</summary>
    OutQuad,
    /// <summary>Square acceleration, then square deceleration.</summary>
    InOutQuad,
    /// <summary>Accelerates with the cube of time.</summary>
    InCubic,
    /// <summary>Decelerates with the cube of time.</summary>
    OutCubic,
    /// <summary>Cubic acceleration, then cubic deceleration.</summary>
    InOutCubic,
    /// <summary>Pulls back past the start before moving.</summary>
    InBack,
    /// <summary>Overshoots the end, then settles on it.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Blinks between start and end a number of times, arriving at the end.</summary>
    Flash,
}
