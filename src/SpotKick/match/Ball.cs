using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Staging.Camera;

namespace SpotKick.Match;

/// <summary>
/// The match ball: a rigid body struck by a one-step force, then bent sideways and dipped for a
/// short while, with the reactions to walls, posts and keepers and the slow motion near the goal.
/// </summary>
public sealed class Ball : Component
{
    /// <summary>Length of the curve phase in seconds.</summary>
    public const float maxArcTime = 0.7f;

    /// <summary>No bend or dip during this much of the curve phase.</summary>
    const float BendDelay = 0.1f;

    public BallArcState ballState = BallArcState.None;

    /// <summary>Sideways force of the current shot; positive pushes towards +x.</summary>
    public float curvePower = 5f;

    /// <summary>Downward force of the current shot.</summary>
    public float arcPower = -3f;

    /// <summary>Time left in the curve phase.</summary>
    public float arcTime = maxArcTime;

    /// <summary>The keeper touched the ball at speed during this shot.</summary>
    public bool isTouchByKeeper;

    /// <summary>The side whose kicker struck the ball.</summary>
    public PlayerHandlerScript? kickerPlayer;

    public Vector3 lastVelocity;

    public int frameCounter;

    public AudioClip? shootClip;

    public AudioClip? blockClip;

    public PenaltySceneScript? penaltyScene;

    /// <summary>How long the ball's trail lasts, in seconds.</summary>
    public float trailTime
    {
        get => trail?.time ?? 0f;
        set
        {
            if (trail is not null)
                trail.time = value;
        }
    }

    /// <summary>Set while a touch is held on the ball.</summary>
    public bool isPressed;

    public event Action? OnClick;

    Rigidbody? body;
    AudioSource? audioSource;
    TrailRenderer? trail;

    public Rigidbody? rigidbody => body;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        audioSource = GetComponent<AudioSource>();
        trail = GetComponent<TrailRenderer>();
    }

    /// <summary>Launches the ball: <paramref name="power"/> acts as a force for one physics step.</summary>
    public void Shoot(Vector3 power, float curve, float arc)
    {
        lastVelocity = Vector3.Zero;
        if (shootClip is not null)
            audioSource?.PlayOneShot(shootClip);
        body?.AddForce(power, ForceMode.Force);
        curvePower = curve;
        arcPower = arc;
        ballState = BallArcState.Arc;
        arcTime = maxArcTime;
        gameObject.engine.Tweens.To(gameObject, () => trailTime, v => trailTime = v, 0f, 2f);
    }

    /// <summary>Puts the ball at rest on <paramref name="pos"/>.</summary>
    public void ResetBall(Vector3 pos)
    {
        transform.DOKill(true);
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.position = pos;
        }
        else
        {
            transform.position = pos;
        }
        curvePower = 0f;
        trailTime = 1f;
        trail?.Clear();
    }

    public void StopBall()
    {
        if (body is not null)
            body.velocity = Vector3.Zero;
    }

    /// <summary>A touch went down on the ball.</summary>
    public void OnPress()
    {
        isPressed = true;
        OnClick?.Invoke();
    }

    public void OnRelease() => isPressed = false;

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        if (ballState == BallArcState.Arc)
        {
            arcTime -= Time.fixedDeltaTime;
            if (arcTime <= maxArcTime - BendDelay)
            {
                body.AddForce(new Vector3(curvePower, 0f, 0f));
                if (transform.position.Y > 0f && body.velocity.Y > -8f)
                    body.AddForce(new Vector3(0f, -arcPower, 0f));
            }
            if (arcTime <= 0f)
                ballState = BallArcState.None;
        }

        Vector3 v = body.velocity;
        frameCounter++;
        if (frameCounter % 3 == 0)
        {
            if (lastVelocity != Vector3.Zero && Vector3.Distance(v, lastVelocity) > 20f)
                ReleaseCamera();
            lastVelocity = v;
        }
        if (v.Z < -6f || (v.Y > 10f && v.Z < -1f) || v.Y > 24f)
            ReleaseCamera();
    }

    void ReleaseCamera()
    {
        if (penaltyScene?.cameraHandler?.smoothLookAt is SmoothLookAt look)
            look.target = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        curvePower = 0f;
        ballState = BallArcState.None;
        GameObject other = collision.gameObject;
        if (HasTagUp(other, Tags.Defender))
        {
            Play(blockClip);
            penaltyScene?.ui.Notify("Defended");
            ShakeMainCamera(0.5f, 3f);
        }
        if (other.CompareTag(Tags.GoalPost))
        {
            ShakeMainCamera(0.75f, 1f);
            return;
        }
        if (HasTagUp(other, Tags.Keeper))
        {
            Play(blockClip);
            float speed = collision.relativeVelocity.Length();
            if (!isTouchByKeeper && speed > 10f)
            {
                isTouchByKeeper = true;
                penaltyScene?.commentator.PlayKeeperTouchBall();
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // After the match a ball still rolling about must not zoom the end view or slow the final scene.
        if (!other.CompareTag(Tags.Slow) || penaltyScene?.matchOver == true)
            return;
        Engine engine = gameObject.engine;
        Camera? cam = penaltyScene?.mainCamera;
        if (cam is not null && kickerPlayer is not null && kickerPlayer.myTurn == penaltyScene?.turnManager.currentTurn
            && cam.transform.position.Z < 35f)
            engine.Tweens.To(cam.gameObject, () => cam.fieldOfView, f => cam.fieldOfView = f, 15f, 1f).SetUpdate(true);
        GameTime clock = engine.Time;
        engine.Tweens.To(null, () => clock.timeScale, s => clock.timeScale = s, 0.3f, 0.1f).SetUpdate(true)
            .OnComplete(() => engine.Tweens.To(null, () => clock.timeScale, s => clock.timeScale = s, 1f, 0.2f)
                .SetDelay(0.5f).SetUpdate(true));
    }

    void Play(AudioClip? clip)
    {
        if (clip is not null)
            audioSource?.PlayOneShot(clip);
    }

    void ShakeMainCamera(float duration, float strength)
    {
        if (penaltyScene?.mainCamera is Camera cam)
            cam.transform.DOShakeRotation(duration, strength, 10, 90f, true);
    }

    /// <summary>Whether <paramref name="go"/> or one of its parents carries <paramref name="tag"/>.</summary>
    internal static bool HasTagUp(GameObject go, string tag)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.CompareTag(tag))
                return true;
        }
        return false;
    }
}
