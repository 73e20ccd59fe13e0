using SpotKick.Platform.Rendering;

namespace SpotKick.Platform.Window;

/// <summary>What a host loop runs: the first scene, how many frames (null for as long as the game goes) and what to record.</summary>
public sealed record HostSettings(string startScene, int? frames = null, string? screenshotPath = null)
{
    /// <summary>Headless frames keep to real time instead of running as fast as they can (an online match waits on another machine).</summary>
    public bool realTime { get; init; }

    /// <summary>The picture the window shows in the title bar and the task bar; none when null.</summary>
    public Texture? windowIcon { get; init; }

    /// <summary>What the first scene's builder is handed (a match's set-up for a direct start).</summary>
    public object? startHandover { get; init; }

    /// <summary>Frame times of the run, filled in by the host.</summary>
    public FrameStats stats { get; } = new();
}
