namespace SpotKick.Match;

/// <summary>The commentator's lines that the match asks for.</summary>
public interface IMatchCommentator
{
    /// <summary>Drops every line waiting to be spoken.</summary>
    void ClearQueue();

    void PlayShoot(bool strong);

    void PlayGoal();

    void PlayGoalClipKeeper();

    void PlayOut();

    void PlayKeeperTouchBall();

    void PlayKeeperGetBall();

    /// <summary>Before the local player's kick; <paramref name="farDistance"/> for a ball more than 30 m out (z below 20).</summary>
    void PlayReadyForShoot(bool farDistance);

    void PlayReadyForShootKeeper(bool farDistance);

    void PlayGoodGameClip();

    void PlayLastShoot();

    void PlayWinClip();

    void PlayEqualClip();

    void PlayLoseClip();

    /// <summary>The commentator's remark on a sticker.</summary>
    void PlayStickerClip();

    /// <summary>The crowd's reaction to a sticker.</summary>
    void PlayViewerClip();
}
