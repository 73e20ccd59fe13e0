namespace SpotKick.Platform.Runtime;

/// <summary>
/// The engine's clock. The window loop feeds it real frame times; tests and the simulator feed
/// it whatever they like, so nothing in the game reads the wall clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public float fixedDeltaTime = 0.02f;

    /// <summary>Most game time one frame may owe, so a stall does not run hundreds of steps.</summary>
    public float maximumDeltaTime = 1f / 3f;

    float timeScaleValue = 1f;

    /// <summary>Game seconds of the current frame (during a fixed step, the fixed step).</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, not scaled.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the engine started.</summary>
    public float time { get; internal set; }

    /// <summary>Game seconds of fixed steps run so far.</summary>
    public float fixedTime { get; internal set; }

    /// <summary>Real seconds since the engine started, as fed by the loop.</summary>
    public float realtimeSinceStartup { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public int frameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long fixedStepCount { get; internal set; }

    /// <summary>True while the engine runs fixed steps.</summary>
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>How fast game time runs against real time; 0 pauses it.</summary>
    public float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = value < 0f ? 0f : value;
    }
}
