using SpotKick.Model;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// A flag in the stands, bobbed up and down by the fan holding it: one bob takes between half and
/// all of <see cref="shakeDuration"/> each way, a quarter to a half of it while the flag's team has
/// scored, and keeps its last pace after the other team's goal. It bobs as long as it is active.
/// </summary>
public sealed class ParchamScript : Component
{
    /// <summary>The side whose goals speed this flag up.</summary>
    public TypeGoal typeGoal = TypeGoal.RedTeamGoal;

    /// <summary>The stadium's view of the match; none outside a match.</summary>
    public CrowdState? crowd;

    public float shakeDuration = 3f;

    /// <summary>Height of one bob.</summary>
    public float ShakeY = 0.5f;

    public float HalfShakeDuration = 1.5f;
    public float QuarterShakeDuration = 0.75f;

    /// <summary>Seconds of the next bob's way up, and again of its way down.</summary>
    public float nextShakeDuration = 3f;

    protected override void Start()
    {
        HalfShakeDuration = 0.5f * shakeDuration;
        QuarterShakeDuration = 0.25f * shakeDuration;
        if (gameObject.activeInHierarchy)
            ChooseNextShake();
    }

    /// <summary>Picks the pace of the next bob from the match's goal, then bobs if the flag is still active.</summary>
    public void ChooseNextShake()
    {
        TypeGoal scored = crowd?.typeGoal ?? TypeGoal.None;
        RandomSource random = gameObject.engine.Random;
        if (scored == TypeGoal.None)
            nextShakeDuration = random.Float(HalfShakeDuration, shakeDuration);
        else if (scored == typeGoal)
            nextShakeDuration = random.Float(QuarterShakeDuration, HalfShakeDuration);
        if (gameObject.activeInHierarchy)
            Shake();
    }

    void Shake()
    {
        float duration = nextShakeDuration;
        transform.DOLocalMoveY(ShakeY, duration).SetRelative()
            .OnComplete(() => transform.DOLocalMoveY(-ShakeY, duration).SetRelative().OnComplete(ChooseNextShake));
    }
}
