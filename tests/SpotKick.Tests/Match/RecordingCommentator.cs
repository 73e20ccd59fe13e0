/*
 * Replaces the spoken commentary with a list of names, so a test can check which lines a match
 * asked for, how often and in what order. Nothing is played or queued, and a name is added at the
 * moment of the call.
 */
using SpotKick.Match;

namespace SpotKick.Tests.Match;

/// <summary>Keeps the commentator lines a match asked for, by name.</summary>
sealed class RecordingCommentator : IMatchCommentator
{
    public readonly List<string> lines = new();

    /// <summary>
    /// Leaves the list alone, so lines asked for earlier in the match can still be checked.
    /// </summary>
    public void ClearQueue() { }
    public void PlayShoot(bool strong) => lines.Add(strong ? "StrongShoot" : "Shoot");
    public void PlayGoal() => lines.Add("Goal");
    public void PlayGoalClipKeeper() => lines.Add("GoalKeeper");
    public void PlayOut() => lines.Add("Out");
    public void PlayKeeperTouchBall() => lines.Add("KeeperTouch");
    public void PlayKeeperGetBall() => lines.Add("KeeperGetBall");
    /// <summary>
    /// The distance is not recorded; near and far kicks give the same name.
    /// </summary>
    public void PlayReadyForShoot(bool farDistance) => lines.Add("ReadyForShoot");
    public void PlayReadyForShootKeeper(bool farDistance) => lines.Add("ReadyForShootKeeper");
    public void PlayGoodGameClip() => lines.Add("GoodGame");
    public void PlayLastShoot() => lines.Add("LastShoot");
    public void PlayWinClip() => lines.Add("Win");
    public void PlayEqualClip() => lines.Add("Equal");
    public void PlayLoseClip() => lines.Add("Lose");

    public void PlayStickerClip() => lines.Add("Sticker");

    public void PlayViewerClip() => lines.Add("Viewer");
}
