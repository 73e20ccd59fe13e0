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

    void PlayKeeperTuchBall();

    void PlayKeeperGetBall();

    void PlayReadyForShoot(bool nearBall);

    void PlayReadyForShootKeeper(bool nearBall);

    void PlayGoodGameClip();

    void PlayLastShoot();

    void PlayWinClip();

    void PlayEqualClip();

    void PlayLoseClip();
}
