using SpotKick.Model;
using System.Collections;
using System.Globalization;
using System.Numerics;
using SpotKick.Content.Characters;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Profile;

namespace SpotKick.Staging;

/// <summary>
/// A side's kicker: built from the card, placed at the ball, animated on request. During "Shoot"
/// the kicker himself is carried along the run-up in step with the clip, so that the right instep
/// meets the ball at the strike, <see cref="Constant.shootAnimationTime"/> after the trigger.
/// </summary>
public sealed class KickerHandler : Component
{
    /// <summary>The run-up spot is the ball's position minus this.</summary>
    /// <summary>The match's turns, for the side a celebration runs to; the builder hands them in.</summary>
    public TurnManager? turnManager;

    public Vector3 shootOffsetFromBall = new(3.4f, 0.2f, 2.6f);

    public Animator? myAnimator;

    public Transform? ball;

    public UserProperty? myUserProperty;

    public float moveSpeed;

    /// <summary>The model made by <see cref="InitCharacter"/>, or null.</summary>
    public GameObject? model;

    /// <summary>Speed of the celebration run, in units per second.</summary>
    public const float CelebrationSpeed = 4f;

    bool runningUp;
    bool awaitingShoot;
    Matrix4x4 runUpFrame;
    Vector3 strikeOffset;

    protected override void Awake() => FindBall();

    /// <summary>Keeps the card and builds the kicker model of its skin, in its dress and shoes. A failure is logged; the kicker then has no model.</summary>
    public void InitCharacter(UserProperty userProperty)
    {
        myUserProperty = userProperty;
        GameObject? copy = null;
        try
        {
            if (model is not null)
                Destroy(model);
            model = null;
            myAnimator = null;
            ItemAttributeManagerScript registry = Setting.itemAttributeManager
                ?? throw new InvalidOperationException("The item registry is not made yet");
            string? skinId = userProperty.selectedKickerSkinID;
            ItemAttributeScriptable item = registry.FindItem(skinId)
                ?? throw new InvalidOperationException($"No kicker skin {skinId ?? "(none)"}");
            Template template = CharacterCatalog.TemplateOf(item)
                ?? throw new InvalidOperationException($"The kicker skin {skinId} has no model");
            copy = Instantiate(template, transform);
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            KickerMaterialHandler painter = copy.GetComponent<KickerMaterialHandler>()
                ?? throw new InvalidOperationException($"The model of {skinId} has no kit painter");
            painter.SetDress(userProperty.selectedKickerDressID);
            painter.SetShoes(userProperty.selectedKickerShoesID);
            myAnimator = copy.GetComponent<Animator>()
                ?? throw new InvalidOperationException($"The model of {skinId} has no animator");
            model = copy;
        }
        catch (Exception e)
        {
            Log.Error(nameof(KickerHandler), e.Message);
            if (copy is not null)
                Destroy(copy);
            myAnimator = null;
            model = null;
        }
    }

    /// <summary>Puts the kicker at the run-up spot, turned round the ball to face the goal when the ball lies out on a flank. Both arguments are ignored.</summary>
    public void Go2Ball(Vector3 aim, bool immediate)
    {
        runningUp = false;
        if (FindBall() is not Transform b)
        {
            Log.Warning(nameof(KickerHandler), "There is no ball to go to");
            return;
        }
        Vector3 ballPosition = b.position;
        Vector3 spot = ballPosition - shootOffsetFromBall;
        transform.rotation = Quaternion.Identity;
        transform.position = spot;
        float angle = RunUpAngle(ballPosition, spot);
        Log.Info(nameof(KickerHandler), "Angle: " + angle.ToString(CultureInfo.InvariantCulture));
        Quaternion turn = MathUtil.Euler(0f, angle, 0f);
        transform.position = ballPosition + Vector3.Transform(spot - ballPosition, turn);
        transform.rotation = Quaternion.Concatenate(transform.rotation, turn);
    }

    /// <summary>
    /// The yaw in degrees the kicker turns round the ball: none for a ball within 3 of the centre
    /// line, otherwise the angle between straight ahead and the goal's reference point, towards the centre.
    /// </summary>
    public static float RunUpAngle(Vector3 ballPosition, Vector3 spot)
    {
        float angle = 0f;
        if (MathF.Abs(ballPosition.X) > 3f)
            angle = UnsignedAngle(Vector3.UnitZ, Constant.blueGoalPos - spot);
        if (spot.X > 0f)
            angle = -angle;
        return angle;
    }

    static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-12f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>The run-up and the strike.</summary>
    public void ShootAnim()
    {
        myAnimator?.SetTrigger(KickerAnimations.Shoot);
        if (myAnimator is null)
            return;
        runUpFrame = transform.localToWorldMatrix;
        Vector3 ballHere = FindBall() is Transform b ? transform.InverseTransformPoint(b.position) : KickerAnimations.BallAtSpot;
        float size = model?.transform.localScale.Y ?? 1f;
        strikeOffset = ballHere + KickerAnimations.ContactOffset - KickerAnimations.StrikeInstep * size;
        runningUp = true;
        awaitingShoot = true;
    }

    public void Idle()
    {
        runningUp = false;
        myAnimator?.SetTrigger(KickerAnimations.Idle);
    }

    public void HappyOnPlace()
    {
        runningUp = false;
        myAnimator?.SetTrigger(KickerAnimations.HappyOnPlace);
    }

    public void loseAnimation()
    {
        runningUp = false;
        myAnimator?.SetTrigger(KickerAnimations.Lose);
    }

    /// <summary>The celebration run after a goal: towards the corner of the side whose turn it is.</summary>
    public IEnumerator Happy()
    {
        runningUp = false;
        myAnimator?.SetTrigger(KickerAnimations.Happy1);
        switch (turnManager?.currentTurn ?? Turn.Player1)
        {
            case Turn.Player2:
                RunTo(new Vector3(-26f, -4f, 44f), -90f);
                break;
            case Turn.Player1:
                RunTo(new Vector3(26f, -4f, 44f), 90f);
                break;
        }
        yield return new WaitForSeconds(4f);
    }

    void RunTo(Vector3 target, float yaw)
    {
        float seconds = Vector3.Distance(transform.position, target) / CelebrationSpeed;
        transform.DOMove(target, seconds).SetEase(Ease.Linear);
        transform.DORotate(new Vector3(0f, yaw, 0f), 1f);
    }

    /// <summary>The right instep in the world: what meets the ball at the strike. Null without a model.</summary>
    public Vector3? KickingFootPoint()
    {
        Transform? foot = model?.GetComponent<CharacterSkin>()?.Bone("FootR");
        return foot?.TransformPoint(RigProportions.InstepPoint);
    }

    protected override void LateUpdate()
    {
        if (!runningUp || myAnimator is null)
            return;
        bool shooting = myAnimator.IsInState(KickerAnimations.Shoot);
        float t = myAnimator.normalizedTime * (myAnimator.controller?.GetState(KickerAnimations.Shoot)?.clip.length ?? 0f);
        if (awaitingShoot)
        {
            // The trigger is taken at the animator's next update; until then the old state plays.
            if (!shooting || t > 0.1f)
                return;
            awaitingShoot = false;
        }
        if (!shooting)
        {
            runningUp = false;
            return;
        }
        transform.position = Vector3.Transform(KickerAnimations.RunUpOffset(t, strikeOffset), runUpFrame);
        if (!KickerAnimations.IsRunningUp(t))
            runningUp = false;
    }

    Transform? FindBall()
    {
        if (ball is null || ball.gameObject.isDestroyed)
            ball = GameObject.Find("Ball")?.transform;
        return ball;
    }
}
