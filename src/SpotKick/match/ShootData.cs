using SpotKick.Model;
using System.Numerics;

namespace SpotKick.Match;

/// <summary>The result of one kick as seen by the keeping device.</summary>
public sealed class ShootData
{
    /// <summary>User id of the keeping device.</summary>
    public string? senderID;

    /// <summary>Pair index of the kick.</summary>
    public int index;

    /// <summary>Goal, Out or Timeout.</summary>
    public GameState shootResult;

    /// <summary>The ball every second physics step of the shot: sample k at step 2 × (k + 1) after the strike.</summary>
    public List<BallData>? ballDataList;

    /// <summary>Physics steps since the strike when the keeper was sent to dive; below 0, that many steps before the strike; 0 for no dive.</summary>
    public int jumpTime;

    /// <summary>The point the keeper was sent to dive at.</summary>
    public Vector3 jumpPoint;
}
