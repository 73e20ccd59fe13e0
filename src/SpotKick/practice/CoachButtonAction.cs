namespace SpotKick.Practice;

/// <summary>What the coach's button offers once a level is won.</summary>
public enum CoachButtonAction
{
    /// <summary>"Ok": finishes the typing.</summary>
    Ok = 0,

    /// <summary>"Back": to the menu.</summary>
    Menu = 1,

    /// <summary>"Next": on to the next level.</summary>
    NextPractice = 2,

    /// <summary>"Practices": the level panel.</summary>
    ShowPracticePanel = 3,
}
