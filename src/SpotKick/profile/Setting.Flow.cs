using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>The practice level a player must have passed (the number opened is above it) to start in the menu.</summary>
    public const int practiceLevelsBeforeMenu = 3;

    /// <summary>Whether the match scene carries the practice levels; without them new players start in the menu.</summary>
    public static Func<bool> hasPracticeLevels = static () => false;

    /// <summary>Sets the match controller's mode to practice; the scenes wire it, since the profile knows no match.</summary>
    public static Action? choosePractice;

    /// <summary>The scene after the first page: practice until the third practice level is won, then the menu.</summary>
    public static string NextSceneAfterLogin(int lastOpenPractice, bool practiceLevels) =>
        lastOpenPractice > practiceLevelsBeforeMenu || !practiceLevels ? MenuScene : GameScene;

    /// <summary>Leaves the first page for practice or the menu, by <see cref="LastOpenPractice"/>.</summary>
    public static void LoadGame()
    {
        string next = NextSceneAfterLogin(LastOpenPractice, hasPracticeLevels());
        if (next == GameScene)
            choosePractice?.Invoke();
        Platform.Log.Info(LogSource, $"Going on to {next} (practice opened {LastOpenPractice})");
        Engine.Current.Scenes.LoadScene(next);
    }

    /// <summary>Whether this start asks for a rating: never once accepted, else at odd start counts above 2.</summary>
    public static bool ShouldAskRating(int startCount, bool submitted) => !submitted && startCount > 2 && startCount % 2 == 1;

    /// <summary>Remembers that the player accepted the rating request, so it is not asked again.</summary>
    public static void SubmitRate() => PlayerPrefs.SetInt("Submit", 1);
}
