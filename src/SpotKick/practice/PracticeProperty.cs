using SpotKick.Platform.Widgets;

namespace SpotKick.Practice;

/// <summary>One practice level: its number, reward, role, the coach's words and its shots in order.</summary>
public sealed class PracticeProperty
{
    /// <summary>The level's number, from 1; links the level to its button and to the progress value.</summary>
    public int levelNumber { get; init; } = 1;

    /// <summary>Coins paid for the first win.</summary>
    public int reward { get; init; } = 50;

    /// <summary>Experience value of the level; a win pays coins only.</summary>
    public int xp { get; init; } = 5;

    public PracticeType practiceType { get; init; } = PracticeType.Kicker;

    /// <summary>The coach's introduction.</summary>
    public string coachTalk { get; init; } = "";

    public Sprite? coachFace { get; init; }

    /// <summary>What the coach's button offers after a win.</summary>
    public CoachButtonAction coachButtonAction { get; init; } = CoachButtonAction.Ok;

    /// <summary>An optional picture beside the coach's words.</summary>
    public Sprite? extraImage { get; init; }

    /// <summary>Successes needed to win.</summary>
    public int minSuccessToWin { get; init; } = 1;

    public string coachTalkAfterWin { get; init; } = "Good job.";

    /// <summary>The level's shots, played in order; empty for a level that is not playable yet.</summary>
    public IReadOnlyList<PracticeShootProperty> practiceShootList { get; init; } = [];

    /// <summary>Whether the level has shots to play.</summary>
    public bool isPlayable => practiceShootList.Count > 0;
}
