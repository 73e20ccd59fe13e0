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
            // A dive asked for during the run-up counts from the first step of the flight.
            keeperJumpTimeFromShootStart = gameStateValue == GameState.Shoot ? fixUpdateFromShootStarted : 1;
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
        if (focusImage is Platform.Widgets.Image overlay)
        {
            GameObject owner = overlay.gameObject;
            owner.SetActive(true);
            engine.Tweens.To(owner, () => overlay.color.a / 255f, a => overlay.color = overlay.color with { a = (byte)(a * 255f + 0.5f) }, 1f, 0.1f)
                .OnComplete(() => engine.Tweens.To(owner, () => overlay.color.a / 255f,
                    a => overlay.color = overlay.color with { a = (byte)(a * 255f + 0.5f) }, 0f, 0.1f).SetDelay(s));
        }
    }

    /// <summary>Sends the current keeper diving at <paramref name="aimPoint"/>.</summary>
    public void RequestKeeperJump(Vector3 aimPoint, bool CheckDistance)
    {
        keeperState = KeeperState.Jumping;
        KeeperJumpRequested?.Invoke(aimPoint, CheckDistance);
        currentKeeperPlayer?.keeper?.Jump(aimPoint, CheckDistance);
    }
}
