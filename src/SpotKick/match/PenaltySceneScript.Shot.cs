/*
 * Carries one kick from the local player's touch on the ball to the strike. Update calls
 * CheckBallClick while the kick is ready and UpdateAimingBall while the swipe runs; the finished
 * swipe becomes an AimData holding direction, height, power and curve. In practice that aim goes
 * straight to KickBall, while in a match MatchShoot puts the kick into its waiting state and sends
 * the aim. KickBall then sets ShootAnimation, waits out the run-up in two parts and hands over to
 * OnShootTime, which launches the ball and enters Shoot.
 */
using SpotKick.Model;
using System.Collections;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Input;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;
using SpotKick.UI;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    /// <summary>
    /// The two waits must add up to Constant.shootAnimationTime, because strikeStep derives the
    /// strike's physics step from that same constant when an early dive is replayed.
    /// </summary>
    static readonly WaitForSeconds runUp = new(Constant.shootAnimationTime - 0.25f);
    static readonly WaitForSeconds preStrike = new(0.25f);

    /// <summary>
    /// Screen pixels, all reset to the press point when a swipe starts. They outlive the swipe's
    /// last frame because CalculateKat and PointedHeight read them afterwards.
    /// </summary>
    public Vector2 startAimingPos;
    public Vector2 maxLeftAim;
    public Vector2 maxRightAim;
    public Vector2 endAimingPos;
    public AimingDirection aimingDirection = AimingDirection.None;

    /// <summary>Power of the swipe as of the last frame it was followed.</summary>
    float swipePower;

    /// <summary>Pixels the pointer has travelled since the swipe began, and where it was last frame.</summary>
    float swipePath;
    Vector2 swipeLast;

    Vector2 PointerPosition
    {
        get
        {
            Vector3 p = gameObject.engine.Input.mousePosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Starts aiming when the pointer goes down on the ball's touch volume.</summary>
    public void CheckBallClick()
    {
        InputSystem input = gameObject.engine.Input;
        if (!input.GetMouseButtonDown(0) || mainCamera is not Camera cam)
            return;
        Vector2 pos = PointerPosition;
        RaycastHit[] hits = gameObject.engine.Physics.RaycastAll(cam.ScreenPointToRay(new Vector3(pos, 0f)), float.PositiveInfinity, raycastMask);
        foreach (RaycastHit hit in hits)
        {
            if (hit.tag == Tags.BallTrigger)
            {
                // Only a ready kick may start a swipe, so a second press cannot reset one already
                // under way.
                if (gameStateValue == GameState.Ready)
                {
                    aimingElapsedTime = 0f;
                    SetStateQuiet(GameState.Aiming);
                    // Starting every point at the press makes the first frame's path and sideways
                    // extremes count from here, not from the previous swipe.
                    startAimingPos = maxRightAim = maxLeftAim = swipeLast = pos;
                    swipePath = 0f;
                    aimingDirection = AimingDirection.None;
                    StartStreak(cam.ScreenPointToRay(new Vector3(pos, 0f)));
                    Log.Info(LogSource, $"Aiming from the ball at ({pos.X:0},{pos.Y:0})");
                }
                return;
            }
            if (ball is not null)
                Log.Debug(LogSource, $"Touch hit {hit.collider} at {hit.point - ball.transform.position} from the ball");
        }
    }

    /// <summary>Follows the swipe each frame and turns it into an aim when it ends.</summary>
    public void UpdateAimingBall()
    {
        InputSystem input = gameObject.engine.Input;
        Camera? cam = mainCamera;
        if (cam is null || ball is null || currentKickerPlayer is null)
            return;
        Vector2 current = PointerPosition;
        bool released = input.GetMouseButtonUp(0);

        // The extremes only widen, and keep the whole position because one may become the aim
        // point. A swipe from X 400 out to 340 and back to 420 leaves 340 on the left and 420 on
        // the right.
        if (current.X > maxRightAim.X)
            maxRightAim = current;
        if (current.X < maxLeftAim.X)
            maxLeftAim = current;
        aimingDirection = MatchRules.Bend(aimingDirection, startAimingPos, maxLeftAim, maxRightAim);
        // This sums the distance along the path, so 100 pixels out and 100 back count as 200, not
        // 0.
        swipePath += Vector2.Distance(current, swipeLast);
        swipeLast = current;
        // Power is worked out before the clock advances below: the second argument leaves this
        // frame out and the fourth includes it. Advancing aimingElapsedTime first would count the
        // frame twice.
        swipePower = MouseSwipe.Power(currentKickerPlayer.userProperty.totalPower, aimingElapsedTime, swipePath,
            aimingElapsedTime + gameObject.engine.Time.deltaTime, cam.pixelHeight);

        Ray trailRay = cam.ScreenPointToRay(new Vector3(current, 0f));
        if (gameObject.engine.Physics.Raycast(trailRay, out _, float.PositiveInfinity, raycastMask))
        {
            // The hit only decides whether the trail moves. Its place is the ray's origin plus its
            // direction, close to the camera and not on the surface hit.
            if (touchTrail is not null)
                touchTrail.transform.position = trailRay.origin + trailRay.direction;
        }
        else
        {
            Log.Debug(LogSource, "The touch trail's ray hit nothing; the trail stays where it was");
        }

        aimingElapsedTime += gameObject.engine.Time.deltaTime;
        // Running out of aiming time ends the swipe just as a release does, with the pointer's
        // present position as its end.
        if (aimingElapsedTime <= MatchRules.maxAimingTime && !released)
            return;
        FinishSwipe(cam, current);
    }

    // The streak starts fresh under the finger, not from wherever the last swipe or the ball left it.
    void StartStreak(Ray ray)
    {
        if (touchTrail is null)
            return;
        touchTrail.transform.position = ray.origin + ray.direction;
        if (touchTrail.GetComponent<TrailRenderer>() is TrailRenderer streak)
        {
            streak.Clear();
            streak.emitting = true;
        }
    }

    void FinishSwipe(Camera cam, Vector2 current)
    {
        endAimingPos = current;
        if (touchTrail?.GetComponent<TrailRenderer>() is TrailRenderer streak)
            streak.emitting = false;
        Vector2 aimPoint;
        // A bent swipe is aimed at its widest point on the side of the bend. Its end still
        // matters, since the height and the curve are taken from it.
        switch (aimingDirection)
        {
            case AimingDirection.Left:
                aimPoint = maxLeftAim;
                break;
            case AimingDirection.Right:
                aimPoint = maxRightAim;
                break;
            default:
                aimPoint = endAimingPos;
                Log.Info(LogSource, "A straight swipe: no bend, aimed at its end");
                break;
        }

        Vector3 direction = Vector3.One;
        RaycastHit[] hits = gameObject.engine.Physics.RaycastAll(cam.ScreenPointToRay(new Vector3(aimPoint, 0f)), float.PositiveInfinity, raycastMask);
        foreach (RaycastHit hit in hits)
        {
            // The ball and its touch volume are skipped so that the direction runs from the ball
            // to something beyond it.
            if (hit.tag != Tags.Ball && hit.tag != Tags.BallTrigger)
            {
                direction = hit.point - ball!.transform.position;
                break;
            }
        }
        HideArrow();

        // A rejected swipe returns to Ready with kickSetUp still true, so the player can press the
        // ball again. The kick timer keeps running, as it is stopped only further down.
        if (!MatchRules.AcceptSwipe(startAimingPos, endAimingPos))
        {
            SetStateQuiet(GameState.Ready);
            return;
        }
        float kat = aimingDirection != AimingDirection.None ? CalculateKat(swipePower) : 0f;
        Vector3 normalDirection = Vector3.Normalize(direction);
        float normalHeight = PointedHeight(cam, normalDirection, kat);
        var aim = new AimData(localUserId, normalDirection, normalHeight, swipePower, kat);

        if (gameMode == GameMode.practice)
        {
            StartCoroutine(KickBall(aim.normalDirection, aim.normalHeight, aim.normalPower, aim.kat));
            return;
        }
        // An aim already handed to MatchShoot must not be sent a second time.
        if (gameStateValue == GameState.WaitingShootResult)
            return;
        matchHandler?.DeactiveTimer();
        MatchShoot(aim);
    }

    /// <summary>The elevation that takes this shot to the height the swipe ended on (the mouse's measure).</summary>
    float PointedHeight(Camera cam, Vector3 normalDirection, float kat)
    {
        // The ray goes through the release point, even when a bent swipe takes its direction from
        // another point.
        Ray ray = cam.ScreenPointToRay(new Vector3(endAimingPos, 0f));
        Vector3 pointed = MouseSwipe.PointedAt(ray.origin, ray.direction, Pitch.SurfaceY);
        Rigidbody? body = ball!.rigidbody;
        int arc = currentKickerPlayer?.userProperty.totalArc ?? 0;
        // The arc scaling and the power factors are those used for the real strike in KickBall and
        // OnShootTime. Changing them in one place only would make this elevation belong to a
        // different flight.
        return MouseSwipe.Height(pointed, ball.transform.position, normalDirection, swipePower, kat, arc * 0.25f,
            distancePowerFactor, shootPowerFactor, maxHeightAngleByDistance, body?.mass ?? 0.43f, body?.drag ?? 0f,
            Pitch.BallRadius, Pitch.SurfaceY);
    }

    /// <summary>The curve of the finished swipe, from the current kicker's curve attributes.</summary>
    public float CalculateKat(float normalPower)
    {
        var card = currentKickerPlayer?.userProperty;
        return MatchRules.CalculateKat(startAimingPos, endAimingPos, maxLeftAim, maxRightAim, aimingDirection,
            normalPower, card?.totalInKat ?? 0, card?.totalOutKat ?? 0);
    }

    /// <summary>The local aim is final: wait for the whistle and send it.</summary>
    public void MatchShoot(AimData currentAim)
    {
        if (matchOver)
            return;
        // Leaving Aiming stops Update from following the pointer while the aim is on its way.
        SetStateQuiet(GameState.WaitingShootResult);
        // Against the computer the whistle comes by itself a few seconds on: the kicker stays in
        // view at the ball and the status line says what is awaited. A person's result comes over
        // the network, and the waiting panel's time-out covers one that never arrives.
        if (intelligenceMode == IntelligenceMode.Natural)
            ui.ShowWaiting(RtlShaper.Shape("Waiting for the referee whistle"), WaitingIcon.Soot, false);
        hudPresenter.ShowStickerHint();
        StartCoroutine(SendKickData(currentAim));
    }

    /// <summary>Waits 0 to 2 seconds beyond <paramref name="minDelay"/>, then plays the kick.</summary>
    public IEnumerator KickBallWithDelay(AimData currentAim, float minDelay)
    {
        yield return new WaitForSeconds(Random.Float(minDelay, minDelay + 2f));
        yield return KickBall(currentAim.normalDirection, currentAim.normalHeight, currentAim.normalPower, currentAim.kat);
    }

    /// <summary>The kick routine: run-up, the pre-strike step, then the strike.</summary>
    public IEnumerator KickBall(Vector3 normalDirection, float normalHeight, float normalPower, float kat)
    {
        if (matchOver)
            yield break;
        ui.HideWaiting();
        PlayClip(shootSoundEffect);
        commentator.PlayShoot(normalPower > MatchRules.StrongShot);
        Vector3 strike = MatchRules.StrikeVector(normalDirection, normalHeight, normalPower, distancePowerFactor,
            shootPowerFactor, maxHeightAngleByDistance, out float force);
        shootSpeedKM = force * MatchRules.SpeedDisplayFactor;
        // Zeroed before the state changes, since FixedUpdate counts these steps during
        // ShootAnimation. TimeEarlyDive measures against the count: a dive at step 20 with the
        // strike at step 50 is stored as -30.
        runUpSteps = 0;
        SetStateQuiet(GameState.ShootAnimation);
        if (ball is not null)
            ball.kickerPlayer = currentKickerPlayer;
        currentKickerPlayer?.kicker?.ShootAnim();
        yield return runUp;
        // The match can end while the routine is suspended, so the test is repeated after each
        // wait; going on would overwrite the end state.
        if (matchOver)
            yield break;
        BeforeShootTime();
        yield return preStrike;
        if (matchOver)
            yield break;
        OnShootTime(kat, strike);
    }

    /// <summary>A quarter second before the strike: the wall jumps, or the computer keeper gets ready.</summary>
    void BeforeShootTime()
    {
        if (gameType == GameType.FreeKick)
        {
            if (currentKeeperPlayer?.defenderLine is { } wall)
                StartCoroutine(wall.JumpCharacters());
        }
        else
        {
            beforeShootJump = true;
        }
        // The computer keeper acts only when the local side kicks and its keeper is visible, as
        // practice can hide him. The handle is kept so that NextKick can stop a routine still
        // running.
        if (localKicks && intelligenceMode == IntelligenceMode.AI
            && currentKeeperPlayer?.keeper is { } keeper && keeper.gameObject.activeInHierarchy)
            aiKeeperRoutine = StartCoroutine(AIKeeper());
    }

    /// <summary>
    /// Strikes the ball, settles any dive made during the run-up, then opens the flight. Without a
    /// ball nothing happens and the state stays as it was.
    /// </summary>
    void OnShootTime(float kat, Vector3 shootDirection)
    {
        if (ball is null)
            return;
        if (localKicks && cameraHandler?.smoothLookAt is { } look)
        {
            // Damping grows with the ball's Z: 3 at Z 0 and 7 at Z 20.
            look.damping = ball.transform.position.Z / 5f + 3f;
            look.target = ball.transform;
            cameraHandler.CinematicAfterKick();
        }
        int arc = currentKickerPlayer?.userProperty.totalArc ?? 0;
        ball.Shoot(shootDirection, kat, arc * 0.25f);
        // The kicking device makes the remote keeper's early dive now if the run-up steps have not
        // already done so. The keeping device instead converts its own early dive to a time
        // relative to the strike. Against the computer, a local kick needs neither.
        if (gameMode == GameMode.match && localKicks && intelligenceMode == IntelligenceMode.Natural)
            ReplayEarlyDive(atStrike: true);
        else if (!localKicks)
            TimeEarlyDive();
        // The full setter is needed here, because its entry actions zero the flight's step count
        // and clear the ball samples that recording and replay depend on.
        gameState = GameState.Shoot;
        hudPresenter.ShowSpeed(shootSpeedKM);
    }
}
