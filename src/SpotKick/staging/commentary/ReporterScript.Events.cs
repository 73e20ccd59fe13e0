using System.Collections;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Commentary;

public sealed partial class ReporterScript
{
    const float KeeperTouchDelay = 0.6f;

    readonly WaitForSeconds keeperTouchWait = new(KeeperTouchDelay);

    /// <summary>The pending keeper-touch line, until it plays or a goal cancels it.</summary>
    public Coroutine? keeperTouchRoutine { get; private set; }

    /// <summary>Before a kick of the local player; from far out, the far lines half the time.</summary>
    public void PlayReadyForShoot(bool farDistance)
    {
        if (farDistance && Draw(0, 1) == 1)
            PlayFrom(readyForShootKickerFarClips, false, nameof(readyForShootKickerFarClips));
        else
            PlayFrom(readyForShootKickerClips, false, nameof(readyForShootKickerClips));
    }

    /// <summary>Before a kick against the local player; from far out, the far lines a third of the time.</summary>
    public void PlayReadyForShootKeeper(bool farDistance)
    {
        if (farDistance && Draw(0, 2) == 2)
            PlayFrom(readyForShootKeeperFarClips, false, nameof(readyForShootKeeperFarClips));
        else
            PlayFrom(readyForShootKeeperClips, false, nameof(readyForShootKeeperClips));
    }

    /// <summary>The strike, dropping any line still waiting; a powerful one gets the power lines two times in three.</summary>
    public void PlayShoot(bool powerful)
    {
        if (powerful && Draw(0, 2) is 0 or 1)
            PlayFrom(powerShootClips, true, nameof(powerShootClips));
        else
            PlayFrom(shootClips, true, nameof(shootClips));
    }

    /// <summary>The ball touched the keeper: a line 0.6 s later, unless a goal comes first.</summary>
    public void PlayKeeperTouchBall() => keeperTouchRoutine = StartCoroutine(KeeperTouch());

    /// <summary>A goal for the local kicker; drops the waiting lines.</summary>
    public void PlayGoal()
    {
        CancelKeeperTouch();
        PlayFrom(goalClips, true, nameof(goalClips));
    }

    /// <summary>A goal against the local keeper.</summary>
    public void PlayGoalClipKeeper()
    {
        CancelKeeperTouch();
        PlayFrom(goalKeeperClips, false, nameof(goalKeeperClips));
    }

    /// <summary>Out, or no goal and no touch; drops the waiting lines.</summary>
    public void PlayOut() => PlayFrom(outClips, true, nameof(outClips));

    /// <summary>No goal after the keeper touched it; drops the waiting lines.</summary>
    public void PlayKeeperGetBall() => PlayFrom(keeperGetClips, true, nameof(keeperGetClips));

    /// <summary>The decisive kick (the caller draws its chance).</summary>
    public void PlayLastShoot() => PlayFrom(lastShootClip, false, nameof(lastShootClip));

    /// <summary>The regular kicks ended level.</summary>
    public void PlayGoodGameClip() => PlayFrom(goodGameClips, false, nameof(goodGameClips));

    public void PlayWinClip() => PlayFrom(winClips, false, nameof(winClips));

    public void PlayEqualClip() => PlayFrom(equalClips, false, nameof(equalClips));

    public void PlayLoseClip() => PlayFrom(loseClips, false, nameof(loseClips));

    /// <summary>A sticker was shown (the caller draws its chance).</summary>
    public void PlayStickerClip() => PlayFrom(stickerClip, false, nameof(stickerClip));

    /// <summary>The crowd's reaction to a sticker (the caller draws its chance).</summary>
    public void PlayViewerClip() => PlayFrom(viewerClips, false, nameof(viewerClips));

    IEnumerator KeeperTouch()
    {
        Log.Info(LogSource, "before yield");
        yield return keeperTouchWait;
        Log.Info(LogSource, "after yield");
        PlayFrom(keeperTouchClips, false, nameof(keeperTouchClips));
    }

    void CancelKeeperTouch()
    {
        if (keeperTouchRoutine is null)
            return;
        StopCoroutine(keeperTouchRoutine);
        keeperTouchRoutine = null;
    }

    int Draw(int from, int to) => gameObject.engine.Random.Int(from, to);

    /// <summary>Picks one clip of <paramref name="list"/> uniformly and hands it on; a bad list or clip plays nothing.</summary>
    void PlayFrom(List<AudioClip>? list, bool emptyQ, string what)
    {
        try
        {
            if (list is null || list.Count == 0)
            {
                LogErrorClip($"{what}: the list is empty");
                return;
            }
            AudioClip? clip = list[Draw(0, list.Count - 1)];
            if (clip is null)
            {
                LogErrorClip($"{what}: a clip is missing");
                return;
            }
            PlayClip(clip, false, emptyQ);
        }
        catch (Exception e)
        {
            LogErrorClip($"{what}: {e}");
        }
    }
}
