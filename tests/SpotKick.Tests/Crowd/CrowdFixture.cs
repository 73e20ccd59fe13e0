using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

/// <summary>
/// A test scene with the match's goal and kick state as the test sets them.
/// </summary>
internal sealed class CrowdFixture : TestScene
{
    public CrowdFixture(int seed = 11)
        : base(seed)
    {
        Crowd = new CrowdState { typeGoalSource = () => scored, gameStateSource = () => state };
    }

    /// <summary>The stadium's view of the match, reading <see cref="Scored"/> and <see cref="State"/>.</summary>
    public CrowdState Crowd { get; }

    TypeGoal scored = TypeGoal.None;
    GameState state = GameState.None;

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

    /// <summary>Game seconds of the physics steps run so far.</summary>
    public float StepTime => Engine.Time.fixedStepCount * Engine.Time.fixedDeltaTime;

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
}
