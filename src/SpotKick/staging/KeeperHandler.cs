using System.Globalization;
using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Content.Characters;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Profile;

namespace SpotKick.Staging;

/// <summary>A side's goalkeeper: built from the card, dives at a requested point.</summary>
public sealed class KeeperHandler : Component
{
    /// <summary>Where every keeper stands, on the goal line.</summary>
    public static readonly Vector3 keeperPosition = new(0f, -4f, 50f);

    public Animator? animator;

    public AudioClip? jump1;

    public AudioSource? myAudioSource;

    public UserProperty? myUserProperty;

    /// <summary>Uniform size of the keeper model while diving.</summary>
    public float kScale = 1.2f;

    /// <summary>The model made by <see cref="InitKeeper"/>, or null.</summary>
    public GameObject? model;

    /// <summary>The dive chosen by the last <see cref="Jump"/> that dived.</summary>
    public KeeperJumpAnimation lastJump { get; private set; }

    protected override void Awake()
    {
        myAudioSource ??= GetComponent<AudioSource>() ?? AddSource();
        jump1 ??= SoundBank.Get(SoundBank.Dive);
    }

    AudioSource AddSource()
    {
        var source = AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>
    /// Keeps the card, stands on the line and builds the keeper model of its skin in its dress and
    /// shoes; the animation speed follows the reaction speed and the dive size the defender height.
    /// The keeper keeps its size until its first sideways dive takes the dive size.
    /// An unknown item stops the set-up where it fails, with the failure logged.
    /// </summary>
    public void InitKeeper(UserProperty userProperty)
    {
        myUserProperty = userProperty;
        transform.position = keeperPosition;
        try
        {
            if (model is not null)
                Destroy(model);
            model = null;
            animator = null;
            ItemAttributeManagerScript registry = Setting.itemAttributeManager
                ?? throw new InvalidOperationException("The item registry is not made yet");
            string? skinId = userProperty.selectedKeeperSkinID;
            ItemAttributeScriptable item = registry.FindItem(skinId)
                ?? throw new InvalidOperationException($"No keeper skin {skinId ?? "(none)"}");
            Template template = CharacterCatalog.TemplateOf(item)
                ?? throw new InvalidOperationException($"The keeper skin {skinId} has no model");
            GameObject copy = Instantiate(template, transform);
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            model = copy;
            KeeperMaterialHandler painter = copy.GetComponent<KeeperMaterialHandler>()
                ?? throw new InvalidOperationException($"The model of {skinId} has no kit painter");
            painter.SetDress(userProperty.selectedKeeperDressID);
            painter.SetShoes(userProperty.selectedKeeperShoesID);
            animator = copy.GetComponent<Animator>()
                ?? throw new InvalidOperationException($"The model of {skinId} has no animator");
            animator.speed = AnimationSpeed(userProperty.totalReactionSpeed);
            kScale = DiveScale(userProperty.totalDefenderHeight);
        }
        catch (Exception e)
        {
            Log.Error(nameof(KeeperHandler), "The keeper's set-up failed: " + e.Message);
        }
    }

    /// <summary>The keeper's animation speed for a reaction speed: 0.6, and 0.1 more for each point.</summary>
    public static float AnimationSpeed(int totalReactionSpeed) => totalReactionSpeed * 0.1f + 0.6f;

    /// <summary>The keeper's size while diving, for a defender height: 1.2, and 0.02 more for each point.</summary>
    public static float DiveScale(int totalDefenderHeight) => totalDefenderHeight * 0.02f + 1.2f;

    /// <summary>The dive at <paramref name="point"/> on the goal plane; the keeper turns to face the kicker whether or not a dive follows.</summary>
    public void Jump(Vector3 point, bool CheckDistance)
    {
        transform.DORotate(new Vector3(0f, 180f, 0f), 0.3f);
        Vector3 keeper = transform.position;
        var d = new Vector2(point.X - keeper.X, point.Y - keeper.Y);
        Log.Info(nameof(KeeperHandler), "Point: " + point.Y.ToString(CultureInfo.InvariantCulture));
        float minimum = CheckDistance ? 0.1f : 0.01f;
        if (d.Length() <= minimum)
            return;
        KeeperJumpAnimation dive = DiveClass(point, keeper);
        myAudioSource?.PlayOneShot(jump1);
        Play(dive);
    }

    /// <summary>
    /// The dive class for a point, by its direction from the keeper and its own height: sideways
    /// low, middle or high (steep or shallow), or straight up or down; the left class when the
    /// point lies towards +x. Logs the steepness of a high sideways dive.
    /// </summary>
    public static KeeperJumpAnimation DiveClass(Vector3 point, Vector3 keeper)
    {
        Vector2 n = Vector2.Normalize(new Vector2(point.X - keeper.X, point.Y - keeper.Y));
        if (MathF.Abs(n.X) > 0.3f * MathF.Abs(n.Y))
        {
            bool left = n.X > 0f;
            if (point.Y <= -1f)
                return left ? KeeperJumpAnimation.LeftSideDown : KeeperJumpAnimation.RightSideDown;
            if (point.Y <= 0.3f)
                return left ? KeeperJumpAnimation.LeftSide : KeeperJumpAnimation.RightSide;
            float ratio = MathF.Abs(n.X) / MathF.Abs(n.Y);
            Log.Info(nameof(KeeperHandler), "dis: " + ratio.ToString(CultureInfo.InvariantCulture));
            if (ratio > 0.5f)
                return left ? KeeperJumpAnimation.LeftTop : KeeperJumpAnimation.RightTop;
            return left ? KeeperJumpAnimation.LeftTopMiddle : KeeperJumpAnimation.RightTopMiddle;
        }
        return point.Y > -2.5f ? KeeperJumpAnimation.Top : KeeperJumpAnimation.Down;
    }

    /// <summary>The trigger of a dive class and the sign of x in the keeper's scale (0 leaves the scale as it is).</summary>
    public static (string trigger, int mirror) DiveOf(KeeperJumpAnimation dive) => dive switch
    {
        KeeperJumpAnimation.Down => (KeeperAnimations.DownTrigger, 0),
        KeeperJumpAnimation.Top => (KeeperAnimations.TopTrigger, 0),
        KeeperJumpAnimation.RightTop => (KeeperAnimations.SideTopTrigger, 1),
        KeeperJumpAnimation.LeftTop => (KeeperAnimations.SideTopTrigger, -1),
        KeeperJumpAnimation.RightTopMiddle => (KeeperAnimations.MiddleTopTrigger, 1),
        KeeperJumpAnimation.LeftTopMiddle => (KeeperAnimations.MiddleTopTrigger, -1),
        KeeperJumpAnimation.RightSide => (KeeperAnimations.SideMiddleTrigger, 1),
        KeeperJumpAnimation.LeftSide => (KeeperAnimations.SideMiddleTrigger, -1),
        KeeperJumpAnimation.RightSideDown => (KeeperAnimations.SideDownTrigger, 1),
        KeeperJumpAnimation.LeftSideDown => (KeeperAnimations.SideDownTrigger, -1),
        _ => ("", 0),
    };

    void Play(KeeperJumpAnimation dive)
    {
        (string trigger, int mirror) = DiveOf(dive);
        if (trigger.Length == 0)
            return;
        lastJump = dive;
        if (mirror != 0)
            transform.localScale = new Vector3(mirror * kScale, kScale, kScale);
        animator?.SetTrigger(trigger);
    }

    public void Idle()
    {
        animator?.SetTrigger(KeeperAnimations.IdleTrigger);
        transform.DOLocalMoveX(0f, 0f);
    }
}
