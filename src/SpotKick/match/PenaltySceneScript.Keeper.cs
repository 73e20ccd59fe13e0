using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Input;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Staging.Camera;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    /// <summary>The press on the keeper has happened in this kick.</summary>
    public bool startAimingKeeper;

    /// <summary>Where the release happened, in screen pixels.</summary>
    public Vector2 startKeeperMousePos;

    /// <summary>The world point of the requested dive.</summary>
    public Vector3 keeperJumpPoint;

    /// <summary>The shot's step count when the dive was requested.</summary>
    public int keeperJumpTimeFromShootStart;

    /// <summary>Raised with the dive point whenever a dive is requested, by the local keeper, the computer or a replay.</summary>
    public event Action<Vector3, bool>? KeeperJumpRequested;

    /// <summary>The local keeper's two touches: a press on the keeper (with the sharpness slow motion), then a release on the goal mouth.</summary>
    public void checkGoalKeeperClick()
    {
        if (gameStateValue == GameState.End || mainCamera is not Camera cam)
            return;
        InputSystem input = gameObject.engine.Input;
        if (!startAimingKeeper)
        {
            if (!input.GetMouseButtonDown(0))
                return;
            RaycastHit[] hits = gameObject.engine.Physics.RaycastAll(cam.ScreenPointToRay(input.mousePosition), float.PositiveInfinity, raycastMask);
            foreach (RaycastHit hit in hits)
            {
                if (Ball.HasTagUp(hit.gameObject, Tags.Keeper))
                    startAimingKeeper = true;
            }
            if (!startAimingKeeper && NearKeeper(cam, input.mousePosition))
                startAimingKeeper = true;
            if (startAimingKeeper && !localKicks)
                StartSharpness();
            return;
        }

        if (!input.GetMouseButtonUp(0))
            return;
        if (cameraHandler?.smoothLookAt is SmoothLookAt look && ball is not null)
        {
            look.damping = 5f;
            look.target = ball.transform;
        }
        HideArrow();
        Vector3 mouse = input.mousePosition;
        startKeeperMousePos = new Vector2(mouse.X, mouse.Y);
        RaycastHit[] releaseHits = gameObject.engine.Physics.RaycastAll(cam.ScreenPointToRay(mouse), float.PositiveInfinity, raycastMask);
        foreach (RaycastHit hit in releaseHits)
        {
            if (hit.tag != Tags.KeeperHelper)
                continue;
            HideArrow();
            keeperJumpPoint = hit.point;
            keeperJumpTimeFromShootStart = gameStateValue == GameState.Shoot ? fixUpdateFromShootStarted : 1;
            // A dive during the run-up is timed against the strike once the strike comes.
            if (gameStateValue == GameState.ShootAnimation)
                diveRunUpStep = runUpSteps;
            RequestKeeperJump(hit.point, true);
            return;
        }
    }

    /// <summary>Radius, in pixels of a 720-high screen, around the keeper's body that a press takes as on him.</summary>
    public const float KeeperPressRadius = 90f;

    /// <summary>
    /// A press this near the keeper counts as on him: seen from behind the goal he is a few
    /// dozen pixels tall, and a press must not miss him by a hair.
    /// </summary>
    bool NearKeeper(Camera cam, Vector3 press)
    {
        if (currentKeeperPlayer?.keeper?.transform is not Transform keeper)
            return false;
        Vector3 body = cam.WorldToScreenPoint(keeper.position + new Vector3(0f, 0.9f, 0f));
        if (body.Z <= 0f)
            return false;
        float radius = KeeperPressRadius * cam.pixelHeight / 720f;
        return Vector2.Distance(new Vector2(body.X, body.Y), new Vector2(press.X, press.Y)) <= radius;
    }

    /// <summary>Slows time on the press: deeper and longer the sharper the keeper.</summary>
    void StartSharpness()
    {
        PlayClip(heartBeatClip);
        float s = (currentKeeperPlayer?.userProperty.totalSharpness ?? 0) / 20f;
        Engine engine = gameObject.engine;
        GameTime clock = engine.Time;
        engine.Tweens.To(null, () => clock.timeScale, v => clock.timeScale = v, 0.6f - 0.5f * s, 0.1f).SetUpdate(true)
            .OnComplete(() => engine.Tweens.To(null, () => clock.timeScale, v => clock.timeScale = v, NormalTimeScale, 0.1f)
                .SetDelay(2f * s).SetUpdate(true));
        hudPresenter.ShowSharpness(s);
    }

    /// <summary>The run-up step at which the local keeper dived before the strike, or -1.</summary>
    int diveRunUpStep = -1;

    /// <summary>
    /// The dive's time as it travels: steps after the strike (1 or more), or, for a dive during the
    /// run-up, minus the steps it came before the strike. A dive in the strike's own frame counts as
    /// the flight's first step.
    /// </summary>
    public static int DiveTime(int stepsBeforeStrike) => stepsBeforeStrike > 0 ? -stepsBeforeStrike : 1;

    /// <summary>At the strike on the keeping device: the time of a dive made during the run-up.</summary>
    void TimeEarlyDive()
    {
        if (diveRunUpStep < 0)
            return;
        keeperJumpTimeFromShootStart = DiveTime(runUpSteps - diveRunUpStep);
        diveRunUpStep = -1;
    }

    /// <summary>The run-up's length in physics steps, as the kick routine waits it out.</summary>
    int strikeStep => (int)(Constant.shootAnimationTime / gameObject.engine.Time.fixedDeltaTime);

    /// <summary>
    /// On the kicking device: the keeping device's keeper went before the strike, so this one does
    /// as many steps before this device's strike, or at the strike at the latest.
    /// </summary>
    void ReplayEarlyDive(bool atStrike)
    {
        if (keeperState == KeeperState.Jumping || myShootResultDataList[turnManager.PairIndex] is not { jumpTime: < 0 } r)
            return;
        if (atStrike || runUpSteps >= strikeStep + r.jumpTime)
            RequestKeeperJump(r.jumpPoint, false);
    }

    /// <summary>Sends the current keeper diving at <paramref name="aimPoint"/>.</summary>
    public void RequestKeeperJump(Vector3 aimPoint, bool CheckDistance)
    {
        keeperState = KeeperState.Jumping;
        KeeperJumpRequested?.Invoke(aimPoint, CheckDistance);
        currentKeeperPlayer?.keeper?.Jump(aimPoint, CheckDistance);
    }
}
