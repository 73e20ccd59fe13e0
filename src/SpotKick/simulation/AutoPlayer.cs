using SpotKick.Match;
using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Simulation;

/// <summary>
/// Plays the local side through injected pointer input, as a person at the screen would: as
/// kicker, a swipe from the ball with a varied speed, height and bend, aimed with the same
/// arithmetic the game applies to a swipe; as keeper, a press on the keeper and, after a human
/// reaction time, a release where the ball is about to cross the goal.
/// </summary>
public sealed class AutoPlayer : Component
{
    const float GroundY = Pitch.SurfaceY;

    public PenaltySceneScript? scene;

    /// <summary>Spread, in metres, of where a swipe really sends the ball around the aimed point.</summary>
    public float kickError = 2.1f;

    /// <summary>The same spread for penalties.</summary>
    public float penaltyKickError = 2.6f;

    /// <summary>Share of penalties aimed at a corner rather than nearer the middle, where the computer keeper stays more often than not.</summary>
    public float penaltyCornerShare = 0.9f;

    /// <summary>Spread, in metres, of where a practice shot at a target ring goes around the ring's centre.</summary>
    public float practiceRingError = 1.5f;

    /// <summary>Spread, in metres, of the height a match swipe's end points at around the aimed one.</summary>
    public float heightError = 0.5f;

    /// <summary>How often a practice swipe misjudges its speed a little.</summary>
    public float practiceSpeedSlip = 0.2f;

    /// <summary>Height a ball must be at above the wall's line to pass over the defenders' jump.</summary>
    const float WallClearY = -1.7f;

    /// <summary>Spread, in metres, of the keeper's guess of the crossing point.</summary>
    public float keepError = 0.6f;

    /// <summary>How often the keeper reads the shot the wrong way and goes to the other side.</summary>
    public float wrongGuess = 0.15f;

    /// <summary>Shortest and longest reaction, in real seconds, from the strike to the release.</summary>
    public float minReaction = 0.2f;

    public float maxReaction = 0.5f;

    /// <summary>
    /// Share of keeps in which the keeper, as people often do, guesses a side and goes during the
    /// run-up, before the ball is struck (the duel bench turns it on).
    /// </summary>
    public float earlyDiveShare;

    /// <summary>Earliest and latest such dive, in seconds of game time before the strike.</summary>
    public float earlyDiveMost = 0.5f;

    public float earlyDiveLeast = 0.03f;

    /// <summary>Share of those early dives that go where the kick is aimed, as a keeper who reads the kicker.</summary>
    public float earlyDiveRead = 0.6f;

    RandomSource random = new(1);
    readonly List<Vector2> swipe = new();
    int swipeFrame = -1;
    float kickAt = -1f;
    GameState lastState = GameState.None;
    int kickNumber = -1;
    bool pressedKeeper;
    float pressAt = -1f;
    float releaseAt = -1f;
    float struckAt = -1f;
    float runUpAt = -1f;
    float earlyReleaseAt = -1f;
    float sampleAt;
    Vector3 sampleVelocity;
    Vector2 pointer;

    protected override void Awake() => random = new RandomSource(gameObject.engine.Random.Int(1, int.MaxValue - 1));

    protected override void Update()
    {
        if (scene is null || scene.ball is null || scene.mainCamera is not Camera cam)
            return;
        Engine engine = gameObject.engine;
        GameState state = scene.gameState;
        if (state != lastState)
        {
            OnStateEntered(state);
            lastState = state;
        }
        if (state == GameState.End)
        {
            // The match is over: the pointer goes back to the person, who presses the end panel's button.
            if (engine.Input.IsInjecting)
                engine.Input.StopInjecting();
            return;
        }
        if (scene.localKicks)
            Kick(cam, engine, state);
        else
            Keep(cam, engine, state);
    }

    void OnStateEntered(GameState state)
    {
        // A new kick: the turn moved on, or (in practice, where it never does) a result came before.
        if (state == GameState.Ready && (kickNumber != scene!.turnManager.turnNumber || lastState is GameState.Goal or GameState.Out or GameState.Timeout or GameState.None))
        {
            kickNumber = scene!.turnManager.turnNumber;
            kickAt = -1f;
            swipeFrame = -1;
            pressedKeeper = false;
            pressAt = releaseAt = struckAt = runUpAt = earlyReleaseAt = -1f;
        }
        if (state == GameState.ShootAnimation)
        {
            runUpAt = gameObject.engine.Time.time;
            earlyReleaseAt = earlyDiveShare > 0f && random.Value < earlyDiveShare
                ? runUpAt + Constant.shootAnimationTime - random.Float(earlyDiveLeast, earlyDiveMost)
                : -1f;
        }
        if (state == GameState.Shoot && scene?.ball?.rigidbody is { } body)
        {
            struckAt = gameObject.engine.Time.time;
            sampleAt = struckAt;
            sampleVelocity = body.velocity;
        }
    }

    void Inject(Vector2 at, bool pressed)
    {
        pointer = at;
        gameObject.engine.Input.InjectPointer(at, pressed);
    }

    void Kick(Camera cam, Engine engine, GameState state)
    {
        float now = engine.Time.time;
        if (swipeFrame >= 0)
        {
            swipeFrame++;
            if (swipeFrame < swipe.Count)
            {
                Inject(swipe[swipeFrame], swipeFrame < swipe.Count - 1);
                return;
            }
            swipeFrame = -1;
            // A swipe the game turned down leaves the kick ready: think again and retry.
            kickAt = state == GameState.Ready ? now + random.Float(0.4f, 1.0f) : float.MaxValue;
            return;
        }
        if (state != GameState.Ready)
            return;
        if (kickAt < 0f)
        {
            // Let the turn delay and the camera's zoom finish before reaching for the ball.
            kickAt = now + random.Float(1.7f, 3.2f);
            return;
        }
        if (now < kickAt)
            return;
        PlanSwipe(cam);
        swipeFrame = 0;
        Inject(swipe[0], true);
    }

    void Keep(Camera cam, Engine engine, GameState state)
    {
        float real = engine.Time.realtimeSinceStartup;
        if (scene!.keeperState != KeeperState.Aiming)
        {
            if (releaseAt >= 0f && scene.keeperState == KeeperState.Jumping)
                releaseAt = -1f;
            return;
        }
        Transform? keeper = scene.currentKeeperPlayer?.keeper?.transform;
        if (keeper is null)
            return;
        if (!pressedKeeper)
        {
            // Watching the run-up, the keeper presses just before the strike, so that the slow
            // motion of his sharpness covers the flight. (In practice the computer waits a moment
            // before it starts running.)
            if (state is not (GameState.ShootAnimation or GameState.Shoot))
                return;
            if (pressAt < 0f)
                pressAt = engine.Time.time + random.Float(1.55f, 2.0f);
            if (engine.Time.time < pressAt)
                return;
            Vector3 s = cam.WorldToScreenPoint(keeper.position + new Vector3(0f, 1f, 0f));
            if (s.Z <= 0f)
                return;
            Inject(new Vector2(s.X, s.Y), true);
            pressedKeeper = true;
            return;
        }
        if (!scene.startAimingKeeper)
        {
            // The press missed the keeper: let go and try again.
            Inject(pointer, false);
            pressedKeeper = false;
            pressAt = engine.Time.time + 0.1f;
            return;
        }
        if (state == GameState.ShootAnimation && earlyReleaseAt >= 0f)
        {
            if (engine.Time.time >= earlyReleaseAt)
                GuessADive(cam);
            return;
        }
        if (state != GameState.Shoot)
            return;
        Ball ball = scene.ball!;
        Rigidbody? body = ball.rigidbody;
        float now = engine.Time.time;
        if (releaseAt < 0f)
        {
            releaseAt = real + random.Float(minReaction, maxReaction);
            return;
        }
        // The eye needs a moment of flight to see the ball bend.
        if (real < releaseAt || now - struckAt < 0.16f)
        {
            if (now - sampleAt > 0.12f && body is not null)
            {
                sampleAt = now;
                sampleVelocity = body.velocity;
            }
            return;
        }
        Vector3 velocity = body?.velocity ?? Vector3.Zero;
        float mass = body?.mass ?? 0.43f;
        float watched = now - sampleAt;
        float bend = watched > 0.03f ? (velocity.X - sampleVelocity.X) / watched * mass : 0f;
        float bendLeft = Math.Clamp(Ball.maxArcTime - (now - struckAt), 0f, Ball.maxArcTime - 0.1f);
        Vector3 crossing = velocity.Z > 0.5f
            ? ShotPredictor.Crossing(ball.transform.position, velocity, Vector3.Zero, bend, 0f, bendLeft,
                mass, body?.drag ?? 0f, 0.2f, GroundY, PenaltySceneScript.DiveSurfaceZ)
            : ball.transform.position;
        crossing += new Vector3(Noise(keepError), Noise(keepError), 0f);
        if (random.Value < wrongGuess)
            crossing.X = -crossing.X;
        crossing.Z = PenaltySceneScript.DiveSurfaceZ;
        crossing.Y = Math.Clamp(crossing.Y, GroundY + 0.2f, 1.2f);
        crossing.X = Math.Clamp(crossing.X, -6.2f, 6.2f);
        Vector3 screen = cam.WorldToScreenPoint(crossing);
        Inject(new Vector2(screen.X, screen.Y), false);
        releaseAt = float.MaxValue;
    }

    /// <summary>
    /// A dive before the strike: as a keeper who reads the kicker's run-up, now and then where the
    /// aim goes, else left, right or the middle, low or high, on a guess.
    /// </summary>
    void GuessADive(Camera cam)
    {
        float x = random.Int(0, 2) switch
        {
            0 => random.Float(-4.8f, -1.8f),
            1 => random.Float(1.8f, 4.8f),
            _ => random.Float(-0.6f, 0.6f),
        };
        float y = random.Float(GroundY + 0.4f, 0.2f);
        Vector3 spot = scene!.ball!.transform.position;
        if (random.Value < earlyDiveRead && scene.otherAimDataList[scene.turnManager.PairIndex] is AimData aim && aim.normalDirection.Z > 0.1f)
        {
            float along = (PenaltySceneScript.DiveSurfaceZ - spot.Z) / aim.normalDirection.Z;
            x = spot.X + aim.normalDirection.X * along + Noise(keepError);
            y = GroundY + 0.4f + aim.normalHeight * 2.2f + Noise(keepError);
        }
        var guess = new Vector3(Math.Clamp(x, -6.2f, 6.2f), Math.Clamp(y, GroundY + 0.2f, 1.2f), PenaltySceneScript.DiveSurfaceZ);
        Vector3 screen = cam.WorldToScreenPoint(guess);
        Inject(new Vector2(screen.X, screen.Y), false);
        earlyReleaseAt = -1f;
        releaseAt = float.MaxValue;
    }

    float Noise(float spread) => (random.Float(-1f, 1f) + random.Float(-1f, 1f)) * 0.5f * spread * 2f;

    /// <summary>Chooses a target in the goal and a swipe that the game will turn into a shot at it.</summary>
    void PlanSwipe(Camera cam)
    {
        if (scene!.gameMode == GameMode.practice && scene!.practiceHandler is IPracticeHandler practice)
        {
            PlanPracticeSwipe(cam, practice.shotGoal);
            return;
        }
        Ball ball = scene!.ball!;
        var card = scene.currentKickerPlayer?.userProperty;
        Vector3 ballPos = ball.transform.position;
        Vector3 ballScreen = cam.WorldToScreenPoint(ballPos);
        Vector2 start = new Vector2(ballScreen.X, ballScreen.Y) + new Vector2(random.Float(-4f, 4f), random.Float(-4f, 4f));

        // Mostly the corners, where a keeper cannot reach, sometimes nearer the middle. From the
        // spot nearly always a corner, and with a wider spread: some of them go wide.
        bool wall = scene!.gameType == GameType.FreeKick;
        float cornerShare = wall ? 0.7f : penaltyCornerShare;
        float targetX = (random.Value < 0.5f ? -1f : 1f) * (random.Value < cornerShare ? random.Float(3.5f, 5.3f) : random.Float(0f, 3.5f));
        int frames = random.Int(2, random.Value < 0.7f ? 14 : 36);
        // The swipe ends where the ball should go: over a wall the upper half of the goal, else anywhere in it.
        float targetY = (wall && random.Value < 0.8f ? random.Float(-1.6f, 0.4f) : random.Float(-3.8f, 0.3f)) + Noise(heightError);
        Vector2 end0 = EndAt(cam, start, targetX, targetY);

        AimingDirection bend = AimingDirection.None;
        int curveAttribute = 0;
        float bendChance = wall ? 0.75f : 0.6f;
        if (targetX < -1.5f && random.Value < bendChance)
        {
            bend = AimingDirection.Left;
            curveAttribute = card?.totalOutKat ?? 0;
        }
        else if (targetX > 1.5f && random.Value < bendChance)
        {
            bend = AimingDirection.Right;
            curveAttribute = card?.totalInKat ?? 0;
        }
        if (curveAttribute == 0)
            bend = AimingDirection.None;
        float hook = random.Float(15f, 70f);

        float aimTarget = targetX + Noise(wall ? kickError : penaltyKickError);
        float aimX = SolveAimX(cam, ball, start, end0, bend, hook, frames, card, aimTarget, 50f);
        if (bend == AimingDirection.Left && aimX > start.X - 12f || bend == AimingDirection.Right && aimX < start.X + 12f)
        {
            bend = AimingDirection.None;
            aimX = cam.WorldToScreenPoint(new Vector3(aimTarget, -3f, 54f)).X;
        }
        swipe.Clear();
        swipe.AddRange(Path(start, end0, aimX, bend, hook, frames));
    }

    /// <summary>The x of the swipe's aim point on the screen that sends the ball across <paramref name="targetZ"/> at <paramref name="targetX"/>.</summary>
    float SolveAimX(Camera cam, Ball ball, Vector2 start, Vector2 end0, AimingDirection bend, float hook, int frames,
        Online.UserProperty? card, float targetX, float targetZ)
    {
        float aimX = cam.WorldToScreenPoint(new Vector3(targetX, -3f, 54f)).X;
        float previousX = aimX + 40f;
        float previousError = Predict(cam, ball, start, end0, previousX, bend, hook, frames, card, targetZ).X - targetX;
        for (int i = 0; i < 8; i++)
        {
            float error = Predict(cam, ball, start, end0, aimX, bend, hook, frames, card, targetZ).X - targetX;
            if (MathF.Abs(error) < 0.02f || error == previousError)
                break;
            float next = aimX - error * (aimX - previousX) / (error - previousError);
            previousX = aimX;
            previousError = error;
            aimX = Math.Clamp(next, -4f * cam.pixelWidth, 5f * cam.pixelWidth);
        }
        return aimX;
    }

    /// <summary>
    /// Where the planned swipe's shot crosses the depth <paramref name="targetZ"/>, measured as the
    /// game measures a mouse swipe: power from its pace and length of time, elevation from where it ends.
    /// </summary>
    Vector3 Predict(Camera cam, Ball ball, Vector2 start, Vector2 end0, float aimX, AimingDirection bend, float hook,
        int frames, Online.UserProperty? card, float targetZ)
    {
        List<Vector2> path = Path(start, end0, aimX, bend, hook, frames);
        float normalPower = PathPower(card?.totalPower ?? 0, path, cam.pixelHeight);
        (Vector2 corner, Vector2 end) = Corners(start, end0, aimX, bend, hook);
        Vector2 aimPoint = bend == AimingDirection.None ? end : corner;
        Vector3 direction = Vector3.One;
        foreach (RaycastHit hit in gameObject.engine.Physics.RaycastAll(cam.ScreenPointToRay(new Vector3(aimPoint, 0f)), float.PositiveInfinity, scene!.raycastMask))
        {
            if (hit.tag != Tags.Ball && hit.tag != Tags.BallTrigger)
            {
                direction = hit.point - ball.transform.position;
                break;
            }
        }
        direction = Vector3.Normalize(direction);
        Vector2 maxLeft = bend == AimingDirection.Left ? corner : (end.X < start.X ? end : start);
        Vector2 maxRight = bend == AimingDirection.Right ? corner : (end.X > start.X ? end : start);
        float kat = bend == AimingDirection.None ? 0f
            : MatchRules.CalculateKat(start, end, maxLeft, maxRight, bend, normalPower, card?.totalInKat ?? 0, card?.totalOutKat ?? 0);
        Rigidbody? body = ball.rigidbody;
        float mass = body?.mass ?? 0.43f, drag = body?.drag ?? 0f, arc = (card?.totalArc ?? 0) * 0.25f;
        Ray endRay = cam.ScreenPointToRay(new Vector3(end, 0f));
        float normalHeight = MouseSwipe.Height(MouseSwipe.PointedAt(endRay.origin, endRay.direction, GroundY), ball.transform.position,
            direction, normalPower, kat, arc, scene.distancePowerFactor, scene.shootPowerFactor, scene.maxHeightAngleByDistance,
            mass, drag, Pitch.BallRadius, GroundY);
        Vector3 strike = MatchRules.StrikeVector(direction, normalHeight, normalPower, scene.distancePowerFactor,
            scene.shootPowerFactor, scene.maxHeightAngleByDistance, out _);
        return ShotPredictor.Crossing(ball.transform.position, Vector3.Zero, strike, kat, arc,
            Ball.maxArcTime, mass, drag, Pitch.BallRadius, GroundY, targetZ);
    }

    /// <summary>The power the game gives a swipe along <paramref name="path"/>, one point a frame, released on its last.</summary>
    static float PathPower(int totalPower, List<Vector2> path, float screenHeight)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
            length += Vector2.Distance(path[i - 1], path[i]);
        int frames = path.Count - 1;
        return MouseSwipe.Power(totalPower, (frames - 1) / 60f, length, frames / 60f, screenHeight);
    }

    float Kmh(float normalPower) =>
        MathF.Round(normalPower * scene!.shootPowerFactor * scene.distancePowerFactor * MatchRules.SpeedDisplayFactor);

    /// <summary>
    /// A practice shot: a target through the ring when there is one (with the aiming spread of a
    /// person), else somewhere in the goal, high enough to pass over a wall if one stands; and a
    /// swipe pace inside the shot's speed window (now and then a little off).
    /// </summary>
    void PlanPracticeSwipe(Camera cam, PracticeShotGoal goal)
    {
        Ball ball = scene!.ball!;
        var card = scene.currentKickerPlayer?.userProperty;
        int power = card?.totalPower ?? 0;
        Vector3 ballScreen = cam.WorldToScreenPoint(ball.transform.position);
        Vector2 start = new Vector2(ballScreen.X, ballScreen.Y) + new Vector2(random.Float(-4f, 4f), random.Float(-4f, 4f));

        bool keeper = scene.currentKeeperPlayer?.keeper is { } k && k.gameObject.activeInHierarchy;
        Vector3 target;
        if (goal.ring is Vector3 ring)
        {
            target = ring + new Vector3(Noise(practiceRingError), Noise(practiceRingError), 0f);
        }
        else
        {
            float side = random.Value < 0.5f ? -1f : 1f;
            float x = keeper ? side * random.Float(3f, 5f) : random.Float(-5f, 5f);
            target = new Vector3(x + Noise(penaltyKickError), random.Float(-3.4f, -0.6f), 50f);
        }

        // A first guess at the pace; the window is met once the path is known.
        int frames = 12;
        // A wall in the way: the swipe ends high enough for the ball to pass over the defenders' jump.
        Transform? wall = scene.currentKeeperPlayer?.defenderLine is { } line && line.gameObject.activeInHierarchy && line.transform.Children.Count > 0
            ? line.transform : null;
        float pointedY = target.Y;
        float aimX = SolveAimX(cam, ball, start, EndAt(cam, start, target.X, pointedY), AimingDirection.None, 0f, frames, card, target.X, target.Z);
        if (wall is not null)
        {
            for (float y = target.Y; y <= 1.2f; y += 0.2f)
            {
                pointedY = y;
                Vector3 over = Predict(cam, ball, start, EndAt(cam, start, target.X, y), aimX, AimingDirection.None, 0f, frames, card, wall.position.Z);
                if (over.Y >= WallClearY)
                    break;
            }
        }
        Vector2 end = EndAt(cam, start, target.X, pointedY);

        var fitting = new List<int>();
        for (int f = 2; f <= 70; f++)
        {
            float kmh = Kmh(PathPower(power, Path(start, end, aimX, AimingDirection.None, 0f, f), cam.pixelHeight));
            if (kmh >= goal.minSpeed && kmh <= goal.maxSpeed)
                fitting.Add(f);
        }
        frames = fitting.Count > 0 ? fitting[random.Int(0, fitting.Count - 1)] : random.Int(2, 30);
        if (random.Value < practiceSpeedSlip)
            frames = Math.Clamp(frames + random.Int(-6, 6), 2, 70);
        swipe.Clear();
        swipe.AddRange(Path(start, end, aimX, AimingDirection.None, 0f, frames));
    }

    /// <summary>A straight swipe's end: above the start, at the screen height of the point aimed at on the goal line.</summary>
    static Vector2 EndAt(Camera cam, Vector2 start, float x, float y) =>
        new(start.X, MathF.Max(start.Y + MatchRules.MinimumSwipe + 5f, cam.WorldToScreenPoint(new Vector3(x, y, MouseSwipe.PointedDepth)).Y));

    /// <summary>The bend's corner (aimed at) and the end of the swipe.</summary>
    static (Vector2 corner, Vector2 end) Corners(Vector2 start, Vector2 end0, float aimX, AimingDirection bend, float hook)
    {
        float midY = (start.Y + end0.Y) * 0.5f;
        return bend switch
        {
            AimingDirection.Left => (new Vector2(aimX, midY), new Vector2(aimX + hook, end0.Y)),
            AimingDirection.Right => (new Vector2(aimX, midY), new Vector2(aimX - hook, end0.Y)),
            _ => (new Vector2(aimX, midY), new Vector2(aimX, end0.Y)),
        };
    }

    /// <summary>The swipe's points, one a frame: the press on the ball first, the release last.</summary>
    static List<Vector2> Path(Vector2 start, Vector2 end0, float aimX, AimingDirection bend, float hook, int frames)
    {
        (Vector2 corner, Vector2 end) = Corners(start, end0, aimX, bend, hook);
        var path = new List<Vector2>(frames + 1) { start };
        if (bend == AimingDirection.None)
        {
            // Keep within the bend threshold until the last frame, which lands on the aimed end.
            for (int i = 1; i <= frames; i++)
            {
                float t = i / (float)frames;
                var p = Vector2.Lerp(start, end, t);
                if (i < frames)
                    p.X = start.X + Math.Clamp(p.X - start.X, -9f, 9f);
                path.Add(p);
            }
            return path;
        }
        float first = Vector2.Distance(start, corner);
        float second = Vector2.Distance(corner, end);
        int cornerFrame = Math.Clamp((int)MathF.Round(frames * first / (first + second)), 1, frames - 1);
        for (int i = 1; i <= cornerFrame; i++)
            path.Add(Vector2.Lerp(start, corner, i / (float)cornerFrame));
        for (int i = cornerFrame + 1; i <= frames; i++)
            path.Add(Vector2.Lerp(corner, end, (i - cornerFrame) / (float)(frames - cornerFrame)));
        return path;
    }

    /// <summary>From now on every match scene that loads in <paramref name="engine"/> is played by the automatic player.</summary>
    public static void PlayEveryMatch(Engine engine)
    {
        engine.Scenes.sceneLoaded += _ =>
        {
            foreach (PenaltySceneScript scene in engine.FindObjectsOfType<PenaltySceneScript>())
            {
                if (scene.GetComponent<AutoPlayer>() is null)
                    scene.AddComponent<AutoPlayer>().scene = scene;
            }
        };
    }
}
