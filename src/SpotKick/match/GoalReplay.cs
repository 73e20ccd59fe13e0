using System.Collections;
using System.Numerics;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Input;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Match;

/// <summary>
/// Shows a goal again, slowed and from beside the post, in the pause that follows it. Each shot of
/// a match is recorded as it flies (the ball at every physics step, the keeper's and the kicker's
/// poses); after a goal the end of that flight is played back on a ball of its own while the real
/// ball, keeper and clock stay as they are. The replay fits inside the goal's pause, which both
/// devices keep in game time, so it never moves a turn or a timer; any press ends it early.
/// </summary>
public sealed class GoalReplay : Component
{
    /// <summary>The replay runs at this share of the game's pace.</summary>
    public const float SlowMotion = 0.4f;

    /// <summary>Seconds of the goal's pause before the replay starts: the cheer and the splash come first.</summary>
    public const float StartAfter = 0.5f;

    /// <summary>Seconds into the goal's pause by which the replay has ended, a little before the next turn's set-up.</summary>
    public const float EndBy = 2.85f;

    /// <summary>
    /// Seconds of game time the replay holds its last picture, the ball just over the line. It ends
    /// at the goal because that is where the flight both devices share ends: the kicking device
    /// follows the keeping device's samples up to the result, and each ball then finds the net its own way.
    /// </summary>
    public const float Hold = 0.35f;

    /// <summary>Where the replay's camera stands: outside the right post, a little in front of the goal line, at head height (mirrored for a ball on the right).</summary>
    public static readonly Vector3 PostView = new(8.6f, -2.7f, 48.2f);

    /// <summary>Field of view of the replay's camera, in degrees.</summary>
    public const float ReplayFieldOfView = 44f;

    /// <summary>Seconds of flight the replay can show in its window.</summary>
    public static float Window => (EndBy - StartAfter - Hold) * SlowMotion;

    public PenaltySceneScript? match;

    /// <summary>The "REPLAY" caption, shown while a replay runs.</summary>
    public GameObject? caption;

    /// <summary>The ball the replay moves; the real one is hidden meanwhile and never moved.</summary>
    public Transform? replayBall;

    readonly ReplayClip clip = new();
    readonly ReplayClip present = new();
    readonly ReplayClip best = new();
    // The clip the replay under way shows: the last shot's, or the match's best goal.
    ReplayClip playing;
    GoalShot? bestShot;
    readonly List<Transform?> bestRoots = new();
    bool showingBest, firstFrame;
    // The end scene rests as a still picture under the result; the best goal's replay wakes the view and puts it back to rest.
    Camera? wokenView;
    // The end scene shows both kickers and no keeper; the best goal's replay shows the figures of that shot only.
    readonly List<(GameObject figure, bool active)> castForBest = new();
    static readonly WaitForFixedUpdate afterStep = new();
    static readonly WaitForEndOfFrame endOfFrame = new();

    bool recording;
    long lastStep;
    int goalFrame = -1;
    float clipStart, clipEnd;
    bool realBallShown, lent;
    CanvasGroup? splashGroup;
    float splashAlpha;
    Vector3 cameraPosition;
    Quaternion cameraRotation;
    float cameraFov;
    Vector3 cameraSpot;

    /// <summary>A replay is showing.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds since the strike of the moment the replay shows (past the goal it holds the goal's picture).</summary>
    public float flightTime { get; private set; }

    /// <summary>The part of the flight the replay shows, in seconds since the strike.</summary>
    public (float from, float to) shown => (clipStart, clipEnd);

    /// <summary>The engine's physics step count when the shot's first frame was taken.</summary>
    public long firstStep { get; private set; }

    /// <summary>The recorded flight of the last shot.</summary>
    public ReplayClip lastShot => clip;

    /// <summary>The match's best goal so far (see <see cref="BestGoal"/>), or null before the first goal.</summary>
    public GoalShot? bestGoal => bestShot;

    /// <summary>The recorded flight of the match's best goal, up to the goal.</summary>
    public ReplayClip bestGoalClip => best;

    /// <summary>The replay under way shows the match's best goal (from the end panel) rather than the goal just scored.</summary>
    public bool isShowingBest => isPlaying && showingBest;

    public GoalReplay() => playing = clip;

    /// <summary>Raised when a replay starts and when it ends.</summary>
    public event Action<bool>? PlayingChanged;

    // The builder sets the match after the component is added, so listening starts at Start.
    PenaltySceneScript? listened;

    protected override void OnEnable()
    {
        gameObject.engine.AfterLateUpdate += ShowFrame;
        Listen();
    }

    protected override void Start() => Listen();

    void Listen()
    {
        if (listened is not null || match is null)
            return;
        listened = match;
        listened.StateChanged += OnState;
    }

    protected override void OnDisable()
    {
        if (listened is not null)
            listened.StateChanged -= OnState;
        listened = null;
        gameObject.engine.AfterLateUpdate -= ShowFrame;
        Stop();
    }

    void OnState(GameState state)
    {
        if (state != GameState.Goal)
            Stop();
        if (state == GameState.Shoot)
        {
            StartRecording();
        }
        else if (state == GameState.Goal)
        {
            goalFrame = recording ? clip.frameCount - 1 : -1;
            KeepIfBest();
        }
        else
        {
            recording = false;
            goalFrame = -1;
        }
    }

    /// <summary>Keeps the goal just scored when it beats the match's best so far; replays on or off, so the end panel can show it.</summary>
    void KeepIfBest()
    {
        if (goalFrame < 1 || match?.goalMouth is not GoalMouth mouth || match.gameMode != GameMode.match)
            return;
        if (BestGoal.Measure(clip, goalFrame, mouth) is not GoalShot shot || !BestGoal.Better(shot, bestShot))
            return;
        best.CopyFrom(clip, goalFrame + 1);
        bestRoots.Clear();
        bestRoots.AddRange(Roots());
        bestShot = shot;
        Log.Info(nameof(GoalReplay), $"Best goal so far: {shot.cornerDistance:0.00} m from the top corner at {shot.speed:0.0} m/s");
    }

    /// <summary>Plays the match's best goal again, with the replay's camera and caption (the end panel's button); false when there is none or a replay is showing.</summary>
    public bool PlayBestGoal()
    {
        if (bestShot is null || isPlaying || best.frameCount < 2)
            return false;
        showingBest = true;
        if (match?.mainCamera is Camera { still: true } view)
        {
            view.still = false;
            wokenView = view;
        }
        CastTheShot();
        Begin(best, best.length);
        return isPlaying;
    }

    /// <summary>Shows the kicker and keeper of the best goal and hides the other figures, remembering how each stood.</summary>
    void CastTheShot()
    {
        castForBest.Clear();
        foreach (PlayerHandlerScript? side in new[] { match?.player1Handler, match?.player2Handler })
        {
            foreach (Component? figure in new Component?[] { side?.kicker, side?.keeper })
            {
                if (figure is null || figure.gameObject.isDestroyed)
                    continue;
                castForBest.Add((figure.gameObject, figure.gameObject.activeSelf));
                figure.gameObject.SetActive(bestRoots.Contains(figure.transform));
            }
        }
    }

    void StartRecording()
    {
        if (match?.ball?.rigidbody is not { } body)
            return;
        clip.Begin(gameObject.engine.Time.fixedDeltaTime, [match.currentKeeperPlayer?.keeper?.transform, match.currentKickerPlayer?.kicker?.transform]);
        goalFrame = -1;
        firstStep = lastStep = gameObject.engine.Time.fixedStepCount;
        clip.Capture(body.position, body.rotation);
        if (!recording)
        {
            recording = true;
            StartCoroutine(Record());
        }
    }

    /// <summary>A frame after every physics step, from the strike until the replay begins or the kick ends otherwise.</summary>
    IEnumerator Record()
    {
        while (recording)
        {
            yield return afterStep;
            long now = gameObject.engine.Time.fixedStepCount;
            if (!recording || now == lastStep || match?.ball?.rigidbody is not { } body)
                continue;
            lastStep = now;
            clip.Capture(body.position, body.rotation);
        }
    }

    protected override void Update()
    {
        if (match is null)
            return;
        if (!isPlaying)
        {
            if (goalFrame >= 0 && recording && match.gameState == GameState.Goal && match.currentGameStateElapsedTime >= StartAfter)
                Begin();
            return;
        }
        if (showingBest)
        {
            // After the match, in the end scene's own time; the press that started it does not end it.
            flightTime += gameObject.engine.Time.unscaledDeltaTime * SlowMotion;
            bool skip = !firstFrame && Skipped(gameObject.engine.Input);
            firstFrame = false;
            if (skip || flightTime >= clipEnd + Hold * SlowMotion)
                Stop();
            return;
        }
        flightTime += gameObject.engine.Time.deltaTime * SlowMotion;
        if (Skipped(gameObject.engine.Input))
        {
            Log.Info(nameof(GoalReplay), "Replay skipped");
            Stop();
        }
        else if (flightTime >= clipEnd + Hold * SlowMotion || match.currentGameStateElapsedTime >= EndBy)
        {
            Stop();
        }
    }

    // The screenshot and full-screen keys leave the replay running.
    static bool Skipped(InputSystem input) => input.anyPressDown && !input.GetKeyDown(KeyCode.F12) && !input.GetKeyDown(KeyCode.F11);

    void Begin()
    {
        recording = false;
        if (match is null || !Setting.Replays || match.gameMode != GameMode.match || match.matchOver || clip.frameCount < 2)
        {
            goalFrame = -1;
            return;
        }
        showingBest = false;
        Begin(clip, goalFrame * clip.step);
    }

    void Begin(ReplayClip source, float goalTime)
    {
        playing = source;
        firstFrame = true;
        clipEnd = Math.Min(source.length, goalTime);
        clipStart = Math.Max(0f, clipEnd - Window);
        flightTime = clipStart;
        goalFrame = -1;

        present.Begin(source.step, source == best ? bestRoots : Roots());
        if (match?.ball is Ball ball)
        {
            MeshRenderer? look = ball.GetComponent<MeshRenderer>();
            realBallShown = look?.enabled ?? false;
            if (look is not null)
            {
                look.enabled = false;
                if (replayBall?.gameObject.GetComponent<MeshRenderer>() is MeshRenderer copy)
                {
                    copy.mesh = look.mesh;
                    copy.material = look.material;
                }
            }
        }
        replayBall?.gameObject.SetActive(true);
        // Beside the post across from where the ball went in, so the flight and the dive are seen across the goal mouth.
        Vector3 end = source.BallAt(clipEnd).position;
        cameraSpot = end.X > 0f ? PostView with { X = -PostView.X } : PostView;
        // The splash keeps its own time (and its shake its draws), only unseen while the replay runs.
        if (match?.goalSplash?.gameObject is GameObject splash)
        {
            splashGroup = splash.GetComponent<CanvasGroup>() ?? splash.AddComponent<CanvasGroup>();
            splashAlpha = splashGroup.alpha;
            splashGroup.alpha = 0f;
        }
        caption?.SetActive(true);
        isPlaying = true;
        Log.Info(nameof(GoalReplay), $"Replay of {(showingBest ? "the match's best goal" : "the goal")}: {clipEnd - clipStart:0.00} s of flight from {clipStart:0.00} s after the strike");
        StartCoroutine(GiveBack());
        PlayingChanged?.Invoke(true);
    }

    IEnumerable<Transform?> Roots()
    {
        yield return match?.currentKeeperPlayer?.keeper?.transform;
        yield return match?.currentKickerPlayer?.kicker?.transform;
    }

    /// <summary>Ends a replay and puts back what it borrowed: the real ball, the figures' poses and the camera.</summary>
    void Stop()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        caption?.SetActive(false);
        replayBall?.gameObject.SetActive(false);
        GiveBackNow();
        foreach ((GameObject figure, bool active) in castForBest)
        {
            if (!figure.isDestroyed)
                figure.SetActive(active);
        }
        castForBest.Clear();
        if (wokenView is not null)
            wokenView.still = true;
        wokenView = null;
        if (splashGroup is not null)
            splashGroup.alpha = splashAlpha;
        splashGroup = null;
        if (match?.ball is Ball ball)
        {
            if (ball.GetComponent<MeshRenderer>() is MeshRenderer look)
                look.enabled = realBallShown;
        }
        PlayingChanged?.Invoke(false);
    }

    /// <summary>
    /// After every update and animation of the frame, for its drawing only: the replay's poses,
    /// ball and camera are lent to the scene and given back once the frame is drawn, so the
    /// physics, the tweens and the camera's own moves go on as if no replay were shown.
    /// </summary>
    void ShowFrame()
    {
        if (!isPlaying || lent)
            return;
        present.ClearFrames();
        present.Capture(Vector3.Zero, Quaternion.Identity);
        Camera? cam = match?.mainCamera;
        if (cam is not null)
        {
            cameraPosition = cam.transform.position;
            cameraRotation = cam.transform.rotation;
            cameraFov = cam.fieldOfView;
        }
        lent = true;
        float at = Math.Min(flightTime, clipEnd);
        playing.PoseAt(at);
        (Vector3 position, Quaternion rotation) = playing.BallAt(at);
        if (replayBall is not null)
        {
            replayBall.position = position;
            replayBall.rotation = rotation;
        }
        if (cam is not null)
        {
            cam.transform.position = cameraSpot;
            cam.transform.LookAt(position);
            cam.fieldOfView = ReplayFieldOfView;
        }
    }

    IEnumerator GiveBack()
    {
        while (isPlaying)
        {
            yield return endOfFrame;
            GiveBackNow();
        }
    }

    void GiveBackNow()
    {
        if (!lent)
            return;
        lent = false;
        present.PoseAt(0f);
        if (match?.mainCamera is Camera cam)
        {
            cam.transform.position = cameraPosition;
            cam.transform.rotation = cameraRotation;
            cam.fieldOfView = cameraFov;
        }
    }
}
