using System.Numerics;

namespace SpotKick.Match;

/// <summary>What the match controller asks of the practice controller in practice mode.</summary>
public interface IPracticeHandler
{
    void StartPracticeMode();

    /// <summary>Called in match mode: the practice panels and target stay hidden.</summary>
    void HidePracticeAssets();

    /// <summary>Moves on to the shot the next kick sets up.</summary>
    void InitNextShoot();

    /// <summary>Where the ball lies for the current practice shot.</summary>
    Vector3 shootPosition { get; }

    /// <summary>Whether the current practice shot has a keeper.</summary>
    bool hasKeeper { get; }

    /// <summary>Defender number of the current practice shot, for the wall.</summary>
    int defenderNumber { get; }

    /// <summary>What the current shot asks of the kicker (the automatic player reads it).</summary>
    PracticeShotGoal shotGoal { get; }

    /// <summary>A goal in practice; false when it does not count, and the player has been told why.</summary>
    bool OnDetectGoal();

    void OnDetectOut();

    bool CheckWin();

    bool CheckLost();

    void Restart();
}
