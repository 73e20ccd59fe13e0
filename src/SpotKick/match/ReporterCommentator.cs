/*
 * Passes each match event on to a ReporterScript found through one cached lookup, so callers can
 * announce events whether or not a commentator exists.
 */
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Commentary;

namespace SpotKick.Match;

/// <summary>The match's lines spoken by the commentator on the UI root, when it runs in this match's engine.</summary>
public sealed class ReporterCommentator(Engine engine) : IMatchCommentator
{
    ReporterScript? reporter;
    /// <summary>
    /// True once a search has run, even one that found nothing, which tells a missing commentator
    /// from one not yet looked for.
    /// </summary>
    bool looked;

    /// <summary>The commentator on the UI root of this match's engine, found at the first line.</summary>
    ReporterScript? Reporter
    {
        get
        {
            // A null result is kept, so a commentator that appears after a failed search is not
            // picked up; one found earlier and since destroyed triggers a new search.
            if (!looked || reporter is { isDestroyed: true })
            {
                reporter = engine.FindObjectOfType<ReporterScript>();
                looked = true;
            }
            return reporter;
        }
    }

    /// <summary>
    /// With no commentator the call does nothing, as in the methods below, and the line is not kept
    /// for later.
    /// </summary>
    public void ClearQueue() => Reporter?.ClearQ();

    public void PlayShoot(bool strong) => Reporter?.PlayShoot(strong);

    public void PlayGoal() => Reporter?.PlayGoal();

    public void PlayGoalClipKeeper() => Reporter?.PlayGoalClipKeeper();

    public void PlayOut() => Reporter?.PlayOut();

    public void PlayKeeperTouchBall() => Reporter?.PlayKeeperTouchBall();

    public void PlayKeeperGetBall() => Reporter?.PlayKeeperGetBall();

    public void PlayReadyForShoot(bool farDistance) => Reporter?.PlayReadyForShoot(farDistance);

    public void PlayReadyForShootKeeper(bool farDistance) => Reporter?.PlayReadyForShootKeeper(farDistance);

    public void PlayGoodGameClip() => Reporter?.PlayGoodGameClip();

    public void PlayLastShoot() => Reporter?.PlayLastShoot();

    public void PlayWinClip() => Reporter?.PlayWinClip();

    public void PlayEqualClip() => Reporter?.PlayEqualClip();

    public void PlayLoseClip() => Reporter?.PlayLoseClip();

    public void PlayStickerClip() => Reporter?.PlayStickerClip();

    public void PlayViewerClip() => Reporter?.PlayViewerClip();
}
