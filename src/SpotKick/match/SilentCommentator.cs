/*
 * Turns match moments into fixed debug lines: each Play method picks a text and passes it to Say,
 * which writes it at once. No state is kept between calls, so they may come in any order.
 */
using SpotKick.Platform;

namespace SpotKick.Match;

/// <summary>A commentator that only writes its lines to the debug log, until the real one is wired in.</summary>
public sealed class SilentCommentator : IMatchCommentator
{
    static void Say(string line) => Log.Debug("Commentator", line);

    /// <summary>
    /// Does nothing because lines are written immediately and no queue exists to empty.
    /// </summary>
    public void ClearQueue() { }

    public void PlayShoot(bool strong) => Say(strong ? "strong shot" : "shot");

    public void PlayGoal() => Say("goal");

    public void PlayGoalClipKeeper() => Say("goal conceded");

    public void PlayOut() => Say("out");

    public void PlayKeeperTouchBall() => Say("keeper touch");

    public void PlayKeeperGetBall() => Say("keeper caught it");

    /// <summary>
    /// The distance is ignored, so near and far kicks log the same text.
    /// </summary>
    public void PlayReadyForShoot(bool farDistance) => Say("ready to shoot");

    public void PlayReadyForShootKeeper(bool farDistance) => Say("ready to keep");

    public void PlayGoodGameClip() => Say("good game");

    public void PlayLastShoot() => Say("last shot");

    public void PlayWinClip() => Say("win");

    public void PlayEqualClip() => Say("draw");

    public void PlayLoseClip() => Say("lose");

    public void PlayStickerClip() => Say("sticker");

    public void PlayViewerClip() => Say("crowd");
}
