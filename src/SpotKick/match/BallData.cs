using System.Numerics;

namespace SpotKick.Match;

/// <summary>One sample of the ball during a shot.</summary>
public sealed class BallData
{
    public Vector3 position;

    /// <summary>Units per second.</summary>
    public Vector3 velocity;

    public BallData() { }

    public BallData(Vector3 position, Vector3 velocity)
    {
        this.position = position;
        this.velocity = velocity;
    }
}
