using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Crowd;

namespace SpotKick.Practice;

/// <summary>
/// The practice target ring. Whatever enters its trigger volume while the ball is in flight
/// (<see cref="GameState.Shoot"/>, read through <see cref="crowd"/>) is reported to
/// the practice handler once, and the ring hides itself until practice shows it again. The ball's
/// wide touch volume does not count: it would take a ball that passes outside the ring.
/// </summary>
public sealed class SeibelScript : Component
{
    const string TouchVolumeTag = "BallTrigger";

    public IPracticeTargetHandler? practiceHandler;

    /// <summary>The stadium's view of the match; none outside a match.</summary>
    public CrowdState? crowd;

    protected override void OnTriggerEnter(Collider other)
    {
        // Ball and its touch volume can enter in the same step: only the first one counts.
        if (!gameObject.activeInHierarchy || crowd?.gameState != GameState.Shoot || other.tag == TouchVolumeTag)
            return;
        try
        {
            practiceHandler?.AimHit();
        }
        catch (Exception e)
        {
            Log.Error("Practice", $"The target ring's hit report failed: {e}");
        }
        gameObject.SetActive(false);
    }
}
