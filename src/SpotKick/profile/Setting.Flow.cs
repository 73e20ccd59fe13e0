using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>The practice level a player must have passed (the number opened is above it) to start in the menu.</summary>
    public const int practiceLevelsBeforeMenu = 3;

    /// <summary>The scene after the first page: practice until the third practice level is won, then the menu.</summary>
    public static string NextSceneAfterLogin(int lastOpenPractice, bool practiceLevels) =>
        lastOpenPractice > practiceLevelsBeforeMenu || !practiceLevels ? MenuScene : GameScene;

    /// <summary>
    /// Leaves the first page for practice or the menu, by <see cref="LastOpenPractice"/>; practice
    /// only when <paramref name="engine"/> has the match scene, which carries the practice levels
    /// (the match scene opened without a set-up plays practice).
    /// </summary>
    public static void LoadGame(Engine engine)
    {
        string next = NextSceneAfterLogin(LastOpenPractice, engine.Scenes.Has(GameScene));
        Platform.Log.Info(LogSource, $"Going on to {next} (practice opened {LastOpenPractice})");
        engine.Scenes.LoadScene(next);
    }

    /// <summary>Whether this start asks for a rating: never once accepted, else at odd start counts above 2.</summary>
    public static bool ShouldAskRating(int startCount, bool submitted) => !submitted && startCount > 2 && startCount % 2 == 1;

    /// <summary>Remembers that the player accepted the rating request, so it is not asked again.</summary>
    public static void SubmitRate() => PlayerPrefs.SetInt("Submit", 1);
}
