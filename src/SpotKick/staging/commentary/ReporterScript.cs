using SpotKick.Content.Speech;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Staging.Commentary;

/// <summary>
/// The match commentator. Match events pick a line at random from their clip list and queue it;
/// one line plays at a time, the next when the source falls silent. It lives on the persistent UI
/// root, so the queue outlives a scene: the match scene clears it when it starts. In practice
/// nothing is queued. The source starts silent and is raised by the Commentary setting.
/// </summary>
public sealed partial class ReporterScript : Component
{
    const string LogSource = "Reporter";

    AudioSource? source;

    public List<AudioClip> readyForShootKickerClips = new();
    public List<AudioClip> readyForShootKickerFarClips = new();
    public List<AudioClip> readyForShootKeeperClips = new();
    public List<AudioClip> readyForShootKeeperFarClips = new();
    public List<AudioClip> shootClips = new();
    public List<AudioClip> powerShootClips = new();
    public List<AudioClip> goalClips = new();
    public List<AudioClip> goalKeeperClips = new();
    public List<AudioClip> keeperTouchClips = new();
    public List<AudioClip> keeperGetClips = new();
    public List<AudioClip> outClips = new();
    public List<AudioClip> winClips = new();
    public List<AudioClip> loseClips = new();
    public List<AudioClip> equalClips = new();
    public List<AudioClip> lastShootClip = new();
    public List<AudioClip> stickerClip = new();
    public List<AudioClip> viewerClips = new();
    public List<AudioClip> goodGameClips = new();

    /// <summary>Lines waiting their turn, first in first out.</summary>
    public readonly Queue<AudioClip> reporterQ = new();

    /// <summary>Whether the game is in practice mode, where the commentator says nothing.</summary>
    public Func<bool> isPractice = static () => false;

    /// <summary>The match screen's caption label; while none is set the commentator shows its own.</summary>
    public Label? caption;

    /// <summary>Plays the commentary, on the commentator's own object.</summary>
    public AudioSource reporterSource => source ??= MakeSource();

    /// <summary>
    /// A commentator on a new child "Reporter" of <paramref name="parent"/>, its lists filled with
    /// the game's lines. With <paramref name="voice"/> their clips are made by it, but only while
    /// the Commentary setting is on: at once when it is, else when it is switched on.
    /// </summary>
    public static ReporterScript Create(GameObject parent, SpeechSynthesizer? voice = null)
    {
        var go = new GameObject("Reporter", parent.transform);
        ReporterScript reporter = go.AddComponent<ReporterScript>();
        reporter.LoadLines();
        reporter.voiceMaker = voice;
        if (voice is not null && Setting.Commentary)
            reporter.BuildVoice(voice);
        return reporter;
    }

    /// <summary>
    /// Queues <paramref name="clip"/>, or with <paramref name="immediate"/> cuts in and plays it now;
    /// <paramref name="emptyQ"/> drops what was waiting first. Does nothing at all in practice.
    /// </summary>
    public void PlayClip(AudioClip clip, bool immediate, bool emptyQ)
    {
        if (isPractice())
            return;
        if (emptyQ)
            reporterQ.Clear();
        if (immediate)
        {
            reporterSource.Stop();
            Sound(clip);
        }
        else
        {
            reporterQ.Enqueue(clip);
        }
    }

    /// <summary>Drops every waiting line; the one playing finishes.</summary>
    public void ClearQ() => reporterQ.Clear();

    /// <summary>Sets the volume (and captions) from the Commentary setting.</summary>
    public void ApplyCommentarySetting() => ApplyCommentary(Setting.Commentary);

    protected override void Awake() => reporterSource.volume = 0f;

    protected override void OnEnable() => Setting.CommentaryChanged += OnCommentaryChanged;

    protected override void Start() => ApplyCommentarySetting();

    protected override void Update()
    {
        if (reporterQ.Count > 0 && !reporterSource.isPlaying)
            Sound(reporterQ.Dequeue());
    }

    protected override void LateUpdate()
    {
        if (captionUp && !reporterSource.isPlaying)
            FadeCaption();
    }

    protected override void OnDisable() => Setting.CommentaryChanged -= OnCommentaryChanged;

    protected override void OnDestroy()
    {
        Setting.CommentaryChanged -= OnCommentaryChanged;
        StopVoice();
        DropFallbackCaption();
    }

    void OnCommentaryChanged(bool on)
    {
        if (!isDestroyed)
            ApplyCommentary(on);
    }

    void ApplyCommentary(bool on)
    {
        commentaryOn = on;
        reporterSource.volume = on ? 1f : 0f;
        if (on && voiceMaker is not null && voiceTask is null)
            BuildVoice(voiceMaker);
        if (!on)
            HideCaption();
    }

    void Sound(AudioClip clip)
    {
        ReporterLine? line = LineOf(clip);
        AudioSource s = reporterSource;
        s.clip = line?.audible ?? clip;
        s.Play();
        ShowCaption(line?.text);
    }

    AudioSource MakeSource()
    {
        AudioSource s = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = false;
        return s;
    }

    void LogErrorClip(string detail)
    {
        Log.Error(LogSource, "Error clip");
        Log.Debug(LogSource, detail);
    }
}
