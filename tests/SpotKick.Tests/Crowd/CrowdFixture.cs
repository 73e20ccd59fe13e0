using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

/// <summary>
/// A headless engine stepped by hand at 60 frames a second, with the match's goal and kick state
/// as the test sets them, and a record of what was logged.
/// </summary>
internal sealed class CrowdFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public CrowdFixture(int seed = 11)
    {
        Log.Written += Record;
        Engine = new Engine(seed);
        Crowd = new CrowdState { typeGoalSource = () => scored, gameStateSource = () => state };
    }

    /// <summary>The stadium's view of the match, reading <see cref="Scored"/> and <see cref="State"/>.</summary>
    public CrowdState Crowd { get; }

    TypeGoal scored = TypeGoal.None;
    GameState state = GameState.None;

    public Engine Engine { get; }

    /// <summary>Who the match says scored the current goal.</summary>
    public TypeGoal Scored
    {
        get => scored;
        set => scored = value;
    }

    public GameState State
    {
        get => state;
        set => state = value;
    }

    public List<(LogLevel level, string source, string message)> Logged { get; } = new();

    /// <summary>Game seconds of the physics steps run so far.</summary>
    public float StepTime => Engine.Time.fixedStepCount * Engine.Time.fixedDeltaTime;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(Frame);
    }

    public void TickSeconds(float seconds) => Tick((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of them; false when it never did.</summary>
    public bool TickUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return true;
            Engine.Tick(Frame);
        }
        return done();
    }

    /// <summary>An object with a quad renderer of its own material, as a board or billboard is built.</summary>
    public MeshRenderer Board(string name = "Board", Vector3? at = null)
    {
        var go = new GameObject(Engine, name);
        go.transform.position = at ?? Vector3.Zero;
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Billboard.Quad;
        mr.material = new Material(name);
        return mr;
    }

    void Record(LogLevel level, string source, string message) => Logged.Add((level, source, message));

    public void Dispose()
    {
        Log.Written -= Record;
    }
}
