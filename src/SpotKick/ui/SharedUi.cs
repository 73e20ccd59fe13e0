using SpotKick.Content.Audio;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.UI;

/// <summary>
/// The services on the persistent UI root that every scene shares: message box, notification
/// line, waiting panel, transition effect, collect animation and the one-shot sound source.
/// </summary>
public static class SharedUi
{
    // Each engine has its own UI root, so the references live with the engine they were found in.
    static SharedUiServices? Here => Engine.HasCurrent ? Engine.Current.Session<SharedUiServices>() : null;

    /// <summary>The shared message box; set by <see cref="Start"/>.</summary>
    public static QelMessageBox MessageBox => Here?.messageBox!;

    /// <summary>The shared notification line.</summary>
    public static QelNotification notificationMessage => Here?.notificationMessage!;

    /// <summary>The shared waiting panel.</summary>
    public static WaitingPanelScriptQel waitingPanel => Here?.waitingPanel!;

    /// <summary>The full-screen transition effect.</summary>
    public static ChangePanelEffectScript changePanelEffect => Here?.changePanelEffect!;

    /// <summary>The collect animation.</summary>
    public static QelCollectManager collectManager => Here?.collectManager!;

    /// <summary>The shared source of one-shot UI sounds, on the root's child "AudioSource"; none until the sound source exists.</summary>
    public static AudioSource? AudioPlayer => Here?.audioPlayer;

    /// <summary>Finds or creates the persistent UI root in the current engine and fills the references; returns the root.</summary>
    public static GameObject Start()
    {
        Engine engine = Engine.Current;
        GameObject root = engine.FindIncludingInactive(CanvasQelTemplate.RootName)
            ?? engine.FindIncludingInactive(CanvasQelTemplate.RootName + "(Clone)")
            ?? Component.Instantiate(CanvasQelTemplate.Template);
        Component.DontDestroyOnLoad(root);

        SharedUiServices here = engine.Session<SharedUiServices>();
        here.messageBox = Piece<QelMessageBox>(root, CanvasQelTemplate.MessageBoxName)!;
        here.notificationMessage = Piece<QelNotification>(root, CanvasQelTemplate.NotificationName)!;
        here.changePanelEffect = Piece<ChangePanelEffectScript>(root, CanvasQelTemplate.ChangeEffectName)!;
        here.waitingPanel = Piece<WaitingPanelScriptQel>(root, CanvasQelTemplate.WaitingName)!;
        here.collectManager = Piece<QelCollectManager>(root, CanvasQelTemplate.CollectName)!;

        GameObject? audioHolder = Piece<GameObject>(root, CanvasQelTemplate.AudioSourceName, required: false);
        if (audioHolder is not null)
            here.audioPlayer = audioHolder.GetComponent<AudioSource>() ?? NewOneShotSource(audioHolder);
        Button.ClickSound = PlayButtonClick;
        here.lockBinding ??= profileLocks;
        return root;
    }

    /// <summary>Shows a start-up problem in the message box, when there is one.</summary>
    public static void ShowProblem(string problem)
    {
        if (MessageBox is { isDestroyed: false })
            MessageBox.SetMessage(problem, "", "Warning", true);
    }

    /// <summary>The lock overlays' binding for <paramref name="engine"/>: the profile's once its UI root started, unless a scene set another.</summary>
    public static LockBinding? LockBindingOf(Engine engine) => engine.Session<SharedUiServices>().lockBinding;

    /// <summary>Lock overlays read and open the profile's locks.</summary>
    static readonly LockBinding profileLocks = new()
    {
        find = name => LockOf(name) is { } info ? new LockOverlayInfo(info.levelRequired2Unlock, info.cost) : null,
        getState = name => LockOf(name)?.Unlock ?? 2,
        setState = (name, state) =>
        {
            if (LockOf(name) is { } info)
                info.Unlock = state;
        },
        playerLevel = () => Setting.lastLevel,
        tryBuy = (name, _) => Enum.TryParse(name, out LocksName id) && LockManager.TryBuyLock(id, presentedNow: true).opened,
    };

    static LockInfo? LockOf(string name) => Enum.TryParse(name, out LocksName id) ? LockManager.Find(id) : null;

    /// <summary>Plays one of the game's sounds once on the shared UI source; silent when there is none.</summary>
    public static void PlayUiSound(string soundName)
    {
        if (AudioPlayer is { isDestroyed: false } player && SoundBank.Get(soundName) is { } clip)
            player.PlayOneShot(clip);
    }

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
    public static T? Piece<T>(GameObject root, string childName, bool required = true) where T : class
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
