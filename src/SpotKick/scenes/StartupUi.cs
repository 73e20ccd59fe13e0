using SpotKick.Content.Speech;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.Staging.Commentary;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>
/// The profile start-up's view of the shared UI: the UI root with its services, the item
/// registry and the commentator that live on it.
/// </summary>
public sealed class StartupUi : IStartupUi
{
    /// <summary>The one instance the profile start-up uses.</summary>
    public static readonly StartupUi Instance = new();

    /// <summary>Hands the shared UI to the profile start-up; any start of the game does this first.</summary>
    public static void Install() => Setting.startupUi = Instance;

    public void Start()
    {
        GameObject root = SharedUi.Start();

        GameObject? registryHolder = SharedUi.Piece<GameObject>(root, CanvasQelTemplate.ItemAttributeManagerName, required: false);
        if (registryHolder is not null && Setting.itemAttributeManager is not { isDestroyed: false })
            Setting.itemAttributeManager = registryHolder.GetComponent<ItemAttributeManagerScript>() ?? registryHolder.AddComponent<ItemAttributeManagerScript>();

        GameObject? reporterHolder = SharedUi.Piece<GameObject>(root, CanvasQelTemplate.ReporterName, required: false);
        if (reporterHolder is not null)
        {
            ReporterScript reporter = reporterHolder.GetComponent<ReporterScript>() ?? MakeReporter(reporterHolder);
            Engine engine = root.engine;
            reporter.isPractice = () => engine.FindObjectOfType<PenaltySceneScript>() is { gameMode: GameMode.practice };
        }

        GameObject? lobbyHolder = SharedUi.Piece<GameObject>(root, CanvasQelTemplate.LobbyManagerName, required: false);
        if (lobbyHolder is not null && lobbyHolder.GetComponent<LobbyManager>() is null)
            lobbyHolder.AddComponent<LobbyManager>().Attach(new LobbyHost(root.engine));

        foreach (string placeholder in CanvasQelTemplate.PlaceholderNames)
            SharedUi.Piece<GameObject>(root, placeholder, required: false);
    }

    public void ShowProblem(string problem) => SharedUi.ShowProblem(problem);

    static ReporterScript MakeReporter(GameObject holder)
    {
        // The commentator makes its own child; the placeholder only marks where it belongs.
        GameObject root = holder.transform.parent!.gameObject;
        Component.Destroy(holder);
        holder.name = CanvasQelTemplate.ReporterName + "(old)";
        // Headless, nobody hears the commentator: no espeak-ng runs and no speech cache is written.
        SpeechSynthesizer? voice = string.IsNullOrEmpty(Application.persistentDataPath) || Application.isHeadless
            ? null
            : SpeechSynthesizer.ForDataFolder(Application.persistentDataPath);
        return ReporterScript.Create(root, voice);
    }
}
