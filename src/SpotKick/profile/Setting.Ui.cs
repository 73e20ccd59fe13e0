using SpotKick.Content.Audio;
using SpotKick.Content.Speech;
using SpotKick.Platform;
using SpotKick.Staging.Commentary;
using SpotKick.Platform.Audio;
using SpotKick.Platform.UI;
using SpotKick.Platform.Runtime;
using SpotKick.UI;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>The shared message box; set by <c>InitQelEngine</c>.</summary>
    public static QelMessegeBox MessegeBox = null!;

    /// <summary>The shared notification line.</summary>
    public static QelNotification notificationMessage = null!;

    /// <summary>The shared waiting panel.</summary>
    public static WaitingPanelScriptQel waitingPanel = null!;

    /// <summary>The full-screen transition effect.</summary>
    public static ChangePanelEffectScript changePanelEffect = null!;

    /// <summary>The collect animation.</summary>
    public static QelCollectManager collectManager = null!;

    /// <summary>The shared source of one-shot UI sounds, on the root's child "AudioSource"; none until the sound source exists.</summary>
    public static AudioSource? AudioPlayer;

    /// <summary>The match commentator on the root's child "Reporter"; none until it exists.</summary>
    public static ReporterScript? reporter;

    /// <summary>The lobby manager on the root's child "myLobbyManager"; none until it exists.</summary>
    public static Component? lobbyManager;

    /// <summary>Builds the UI root alone, without the rest of the start-up (tests of the UI services).</summary>
    internal static void RunInitQelEngineForTests() => InitQelEngine();

    static partial void InitQelEngine()
    {
        Engine engine = Engine.Current;
        GameObject root = engine.FindIncludingInactive(CanvasQelTemplate.RootName)
            ?? engine.FindIncludingInactive(CanvasQelTemplate.RootName + "(Clone)")
            ?? Component.Instantiate(CanvasQelTemplate.Template);
        Component.DontDestroyOnLoad(root);

        MessegeBox = Piece<QelMessegeBox>(root, CanvasQelTemplate.MessageBoxName)!;
        notificationMessage = Piece<QelNotification>(root, CanvasQelTemplate.NotificationName)!;
        changePanelEffect = Piece<ChangePanelEffectScript>(root, CanvasQelTemplate.ChangeEffectName)!;
        waitingPanel = Piece<WaitingPanelScriptQel>(root, CanvasQelTemplate.WaitingName)!;
        collectManager = Piece<QelCollectManager>(root, CanvasQelTemplate.CollectName)!;

        GameObject? audioHolder = Piece<GameObject>(root, CanvasQelTemplate.AudioSourceName, required: false);
        if (audioHolder is not null)
            AudioPlayer = audioHolder.GetComponent<AudioSource>() ?? NewOneShotSource(audioHolder);
        Button.ClickSound = PlayButtonClick;
        LockPanelScript.defaultBinding ??= ProfileLocks;

        GameObject? registryHolder = Piece<GameObject>(root, CanvasQelTemplate.ItemAttributeManagerName, required: false);
        if (registryHolder is not null && itemAttributeManager is not { isDestroyed: false })
            itemAttributeManager = registryHolder.GetComponent<ItemAttributeManagerScript>() ?? registryHolder.AddComponent<ItemAttributeManagerScript>();

        GameObject? reporterHolder = Piece<GameObject>(root, CanvasQelTemplate.ReporterName, required: false);
        if (reporterHolder is not null)
        {
            reporter = reporterHolder.GetComponent<ReporterScript>() ?? MakeReporter(reporterHolder);
            reporter.isPractice = static () => isPracticeMatch?.Invoke() == true;
        }

        // The lobby manager comes with its own part of the game; its child is already in place.
        foreach (string placeholder in CanvasQelTemplate.PlaceholderNames)
            Piece<GameObject>(root, placeholder, required: false);
    }

    static partial void ReportStartupProblems()
    {
        string? problem = startupProblem;
        if (itemAttributeManager?.sortProblem is { } sort)
            problem = problem is null ? sort : problem + "\n" + sort;
        if (problem is not null && MessegeBox is { isDestroyed: false })
            MessegeBox.SetMessege(problem, "", "Warning", true);
    }

    /// <summary>Whether the running match is a practice level; the match scene sets it.</summary>
    public static Func<bool>? isPracticeMatch;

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

    /// <summary>Lock overlays read and open the profile's locks.</summary>
    static readonly LockBinding ProfileLocks = new()
    {
        find = name => LockOf(name) is { } info ? new LockOverlayInfo(info.levelRequierd2Unlock, info.cost) : null,
        getState = name => LockOf(name)?.Unlock ?? 2,
        setState = (name, state) =>
        {
            if (LockOf(name) is { } info)
                info.Unlock = state;
        },
        playerLevel = () => lastLevel,
        tryBuy = (name, _) => Enum.TryParse(name, out LocksName id) && LockManager.TryBuyLock(id).opened,
    };

    static LockInfo? LockOf(string name) => Enum.TryParse(name, out LocksName id) ? LockManager.Find(id) : null;

    static void PlayButtonClick()
    {
        if (AudioPlayer is { isDestroyed: false } player && SoundBank.Get(SoundBank.ButtonClick) is { } click)
            player.PlayOneShot(click);
    }

    static AudioSource NewOneShotSource(GameObject holder)
    {
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>The <typeparamref name="T"/> on the root's child <paramref name="childName"/>, searched at any depth.</summary>
    static T? Piece<T>(GameObject root, string childName, bool required = true) where T : class
    {
        Transform? child = FindDeep(root.transform, childName);
        if (child is null)
        {
            Platform.Log.Error("UI", $"The UI root {root.name} has no {childName}");
            return null;
        }
        if (child.gameObject is T itself)
            return itself;
        T? found = child.gameObject.GetComponent<T>();
        if (found is null && required)
            Platform.Log.Error("UI", $"{childName} on the UI root has no {typeof(T).Name}");
        return found;
    }

    static Transform? FindDeep(Transform t, string childName)
    {
        foreach (Transform c in t.Children)
        {
            if (c.name == childName)
                return c;
            if (FindDeep(c, childName) is Transform deeper)
                return deeper;
        }
        return null;
    }
}
