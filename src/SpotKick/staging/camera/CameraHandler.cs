using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using RenderCamera = SpotKick.Platform.Rendering.Camera;
using RenderCameraMath = SpotKick.Platform.Rendering.CameraMath;

namespace SpotKick.Staging.Camera;

/// <summary>
/// The match camera's fixed views (opening, kicker, keeper, behind the goal, end), the dolly
/// after a kick and the shake when a shot flies into the lens. Lives on the main camera.
/// </summary>
public sealed class CameraHandler : Component
{
    public static readonly Vector3 startGameCameraPosition = new(10f, 250f, -306f);
    public static readonly Vector3 startGameCameraRotation = new(48.8f, 0f, 0f);
    public static readonly Vector3 endGameCameraPosition = new(0f, -2.5f, 32f);
    public static readonly Vector3 endGameCameraRotation = new(-8f, 0f, 0f);
    public static readonly Vector3 penaltyCameraPosition = new(0f, 5.5f, 64f);
    public static readonly Vector3 penaltyCameraRotation = new(12.5f, -180f, 0f);
    public static readonly Vector3 cameraLeftGoalPosition = new(5.4f, -3.2f, 54.5f);
    public static readonly Vector3 cameraLeftGoalRotation = new(-5f, 212f, 0f);
    public static readonly Vector3 cameraRightGoalPosition = new(-5.5f, -3.2f, 54.5f);
    public static readonly Vector3 cameraRightGoalRotation = new(-5f, 148f, 0f);
    public static readonly Vector3 keeperPosition = KeeperHandler.keeperPosition;

    /// <summary>A point at the foot of the goal on its line.</summary>
    public Transform? gatePosition;

    public Transform? ball;

    /// <summary>A helper point some views move and look at.</summary>
    public Transform? lookHelper;

    public SmoothLookAt? smoothLookAt;

    public SmoothFollow? smoothFollow;

    /// <summary>The type of the match being shown; the builder hands it in.</summary>
    public Func<GameType> gameType = static () => GameType.FreeKick;

    /// <summary>The side this device plays; the builder hands it in.</summary>
    public Func<Turn> localSide = static () => Turn.Player1;

    /// <summary>The match's turns; the builder hands them in.</summary>
    public TurnManager? turnManager;

    /// <summary>Where the ball lies before a penalty, for views made before the ball is known.</summary>
    public Vector3 penaltySpot;

    /// <summary>The field of view of the match's normal views.</summary>
    public float normalFieldOfView = 30f;

    /// <summary>Speed of the last ball that flew into the camera.</summary>
    public float velocity;

    RenderCamera? cam;

    /// <summary>Raised when one of the views starts, with the view's name.</summary>
    public event Action<string>? ViewStarted;

    protected override void Awake()
    {
        cam = GetComponent<RenderCamera>();
        smoothLookAt ??= GetComponent<SmoothLookAt>();
        smoothFollow ??= GetComponent<SmoothFollow>();
    }

    RenderCamera? Cam => cam ??= GetComponent<RenderCamera>();

    /// <summary>The camera this controller moves.</summary>
    public RenderCamera? mainCamera => Cam;

    Vector3 Gate => gatePosition?.position ?? new Vector3(0f, Pitch.SurfaceY, Pitch.GoalLineZ);

    Vector3 BallPos => ball?.position ?? penaltySpot;

    /// <summary>Tweens the field of view to <paramref name="fov"/> over <paramref name="seconds"/>.</summary>
    void TweenFov(float fov, float seconds)
    {
        if (Cam is RenderCamera c)
            gameObject.engine.Tweens.To(gameObject, () => c.fieldOfView, f => c.fieldOfView = f, fov, seconds);
    }

    void SetFov(float fov)
    {
        if (Cam is RenderCamera c)
            c.fieldOfView = fov;
    }

    void SetNear(float near)
    {
        if (Cam is RenderCamera c)
            c.nearClipPlane = near;
    }

    float Fov => Cam?.fieldOfView ?? normalFieldOfView;

    void Place(Vector3 position, Vector3 euler)
    {
        transform.position = position;
        transform.eulerAngles = euler;
    }

    /// <summary>The high, distant opening view.</summary>
    public void SetCameraOnStartPosition()
    {
        SetFov(45f);
        Place(startGameCameraPosition, startGameCameraRotation);
        ViewStarted?.Invoke("opening");
    }

    /// <summary>The end view, looking at the goal and a little up.</summary>
    public void SetCameraOnEndPosition()
    {
        if (smoothFollow is not null)
            smoothFollow.target = null;
        smoothFollow = null;
        // A glide or a look-at started by the last kick would otherwise carry on and turn the
        // end view away from the players.
        transform.DOKill();
        if (smoothLookAt is not null)
            smoothLookAt.target = null;
        SetNear(0.3f);
        SetFov(45f);
        Place(endGameCameraPosition, endGameCameraRotation);
        ViewStarted?.Invoke("end");
    }

    /// <summary>The kicker's view: 20 behind the ball on the line from the goal, a little left and up.</summary>
    public void MoveCam2FreeKickCinemaTik()
    {
        SetNear(0.3f);
        float fov = gameType() == GameType.FreeKick ? 30f : 42f;
        TweenFov(fov, 1f);
        transform.position = KickerViewPosition(Gate, BallPos);
        transform.LookAt(Gate);
        LogBallOnScreen(fov);
        ViewStarted?.Invoke("kicker");
    }

    // Where the ball is drawn as the view narrows in, so a player (or a script playing as one) can
    // follow it: the press is taken against the frame on screen.
    void LogBallOnScreen(float settledFov)
    {
        if (Cam is not RenderCamera c)
            return;
        Vector3 now = c.WorldToScreenPoint(BallPos);
        Vector3 settled = RenderCameraMath.WorldToScreen(BallPos, c.worldToCameraMatrix,
            RenderCameraMath.Projection(settledFov, c.aspect, c.nearClipPlane, c.farClipPlane), c.pixelWidth, c.pixelHeight);
        Log.Info("Camera", $"Kicker view: ball at ({now.X:0},{now.Y:0}) settling at ({settled.X:0},{settled.Y:0}) as the view goes from {c.fieldOfView:0.#} to {settledFov:0.#} degrees in 1 s");
    }

    /// <summary>Where the kicker's view stands for goal point <paramref name="gate"/> and ball <paramref name="ballPos"/>.</summary>
    public static Vector3 KickerViewPosition(Vector3 gate, Vector3 ballPos) => Behind(gate, ballPos, 20f) + new Vector3(-1f, 4f, 0f);

    /// <summary>The point <paramref name="distance"/> beyond <paramref name="ballPos"/> on the line from <paramref name="gate"/>.</summary>
    static Vector3 Behind(Vector3 gate, Vector3 ballPos, float distance)
    {
        Vector3 v = ballPos - gate;
        float length = v.Length();
        return length > 0f ? gate + v * (length + distance) / length : ballPos;
    }

    /// <summary>The keeper's view: behind the keeper in a free kick, the fixed penalty view in a penalty.</summary>
    public void MoveCamBehindKeeper()
    {
        if (gameType() == GameType.FreeKick)
        {
            TweenFov(60f, 1f);
            SetNear(1.8f);
            KeeperView(15f, 6.5f, 5.2f);
        }
        else
        {
            TweenFov(80f, 1f);
            Place(penaltyCameraPosition, penaltyCameraRotation);
        }
        ViewStarted?.Invoke("keeper");
    }

    /// <summary>A close view over the keeper's head.</summary>
    public void MoveCamKeeperHead()
    {
        TweenFov(60f, 1f);
        SetNear(1.8f);
        KeeperView(5f, 2.5f, 1.2f);
        ViewStarted?.Invoke("keeper-head");
    }

    void KeeperView(float back, float heightNear, float heightFar)
    {
        Vector3 b = BallPos;
        transform.position = KeeperViewPosition(b, back, heightNear, heightFar);
        Vector3 middle = (b + keeperPosition) / 2f;
        if (lookHelper is not null)
        {
            lookHelper.position = middle;
            transform.LookAt(lookHelper);
        }
        else
        {
            transform.LookAt(middle);
        }
    }

    /// <summary>
    /// <paramref name="back"/> units behind the keeper on the line from the ball, raised by
    /// <paramref name="heightNear"/> for a ball nearer than z = 36, else <paramref name="heightFar"/>.
    /// </summary>
    public static Vector3 KeeperViewPosition(Vector3 ballPos, float back, float heightNear, float heightFar)
    {
        Vector3 k = keeperPosition;
        Vector3 away = k - ballPos;
        Vector3 dir = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.UnitZ;
        float h = ballPos.Z < 36f ? heightNear : heightFar;
        return k + back * dir + new Vector3(0f, h, 0f);
    }

    /// <summary>Glides to 5 units behind the ball, looking at the goal.</summary>
    public void MoveCam2Ball()
    {
        transform.DOKill();
        if (Fov > 30f)
            TweenFov(30f, 1f);
        Vector3 gate = Gate;
        Vector3 target = Behind(gate, BallPos, 5f) + new Vector3(0f, 0.5f, 0f);
        transform.DOLookAt(gate, 1.2f);
        transform.DOMove(target, 1.5f).OnComplete(() => transform.DOLookAt(gate, 1f));
        ViewStarted?.Invoke("ball");
    }

    /// <summary>Swings to the view from behind the goal on the ball's side.</summary>
    public void MoveCam2Goal()
    {
        if (Fov < 60f)
            TweenFov(60f, 1f);
        bool right = BallPos.X > 0f;
        transform.DOMove(right ? cameraRightGoalPosition : cameraLeftGoalPosition, 1.5f);
        transform.DORotate(right ? cameraRightGoalRotation : cameraLeftGoalRotation, 2f);
        ViewStarted?.Invoke("behind-goal");
    }

    /// <summary>Halfway towards a point high over the keeper's spot, in one real second.</summary>
    public void CinematicAfterKick()
    {
        Vector3 p = transform.position;
        Vector3 t = keeperPosition + new Vector3(0f, 8f, 0f);
        transform.DOMove(p + 0.5f * (t - p), 1f).SetUpdate(true);
        ViewStarted?.Invoke("after-kick");
    }

    public void ShakeCamera(float duration, float streng) => transform.DOShakeRotation(duration, streng, 10, 90f, true);

    /// <summary>Duration and strength of the shake for a ball arriving at <paramref name="speed"/>.</summary>
    public static (float duration, float strength) BallShake(float speed) =>
        (Math.Clamp(speed / 10f, 0.5f, 2f), Math.Clamp(speed, 5f, 50f));

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Ball) || (turnManager?.currentTurn ?? Turn.Player1) == localSide())
            return;
        Rigidbody? body = other.attachedRigidbody;
        velocity = body?.velocity.Length() ?? 0f;
        Log.Info("Camera", $"Ball in the camera at {velocity:0.0}");
        (float duration, float strength) = BallShake(velocity);
        ShakeCamera(duration, strength);
    }
}
