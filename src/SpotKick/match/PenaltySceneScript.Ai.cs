using System.Collections;
using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    /// <summary>Height of the dive surface the computer keeper picks its points on.</summary>
    public const float DiveSurfaceZ = ComputerOpponent.DiveSurfaceZ;

    /// <summary>The computer's side of this match.</summary>
    public ComputerOpponent computer => computerOpponent ??= new ComputerOpponent(this);

    ComputerOpponent? computerOpponent;

    /// <summary>The computer keeper dives before the ball is struck.</summary>
    public bool beforeShootJump
    {
        get => computer.beforeShootJump;
        set => computer.beforeShootJump = value;
    }

    /// <summary>How far beside the keeper the computer kicker aims.</summary>
    public Vector3 goalXSize
    {
        get => computer.goalXSize;
        set => computer.goalXSize = value;
    }

    public WaitForSeconds aiKeeperCheck => computer.aiKeeperCheck;

    /// <summary>The computer's kick.</summary>
    public void AiShoot() => computer.AiShoot();

    public float GetRandomOuterKat() => computer.GetRandomOuterKat();

    public float GetRandomInnerKat() => computer.GetRandomInnerKat();

    /// <summary>The computer keeper's watch and dive.</summary>
    public IEnumerator AIKeeper() => computer.AIKeeper();
}
