using SpotKick.Model;
using System.Collections;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    /// <summary>Height of the dive surface the computer keeper picks its points on.</summary>
    public const float DiveSurfaceZ = 51.3f;

    /// <summary>The computer's kick: one of six kinds of shot, aimed beside the keeper and led against its curve.</summary>
    public void AiShoot()
    {
        if (ball is null || currentKickerPlayer is null)
            return;
        Vector3 ballPos = ball.transform.position;
        Vector3 goal = goalDetector?.transform.position ?? new Vector3(0f, -1.75f, 51.5f);
        float d = Vector3.Distance(goal, ballPos) / 40f;
        int power = currentKickerPlayer.userProperty.totalPower;

        int k = Random.Int(0, 5);
        float height, c;
        if (k <= 2)
        {
            height = Random.Float(0.2f, 0.6f);
            c = (20 - power) * 0.0125f + 0.4f;
        }
        else if (k <= 4)
        {
            height = Random.Float(0.65f, 0.9f);
            c = (20 - power) * 0.0125f + 0.3f;
        }
        else
        {
            height = Random.Float(0.5f, 0.8f);
            c = (20 - power) * 0.0125f + 0.3f;
        }

        (bool outer, int side) = MatchRules.ComputerKick(k, ballPos.X >= 0f);
        float kat = outer ? GetRandomOuterKat() : GetRandomInnerKat();
        Vector3 offset = goalXSize * side;

        Vector3 aimVector = KeeperHandler.keeperPosition - ballPos + offset + new Vector3(-3f * d * kat, 0f, 0f);
        float normalPower = (ballPos.Z - 10f) * -0.01f * power / 20f + Random.Float(c, 0.55f) + 0.0125f * power;
        var aim = new AimData(localUserId, Vector3.Normalize(aimVector), height, normalPower, kat) { isAiData = true };

        if (gameMode == GameMode.practice)
        {
            keeperState = KeeperState.Aiming;
            StartCoroutine(KickBallWithDelay(aim, 0f));
            return;
        }
        StartCoroutine(SendKickData(aim));
        if (Random.Float(0f, 3f) < stickerSender.stickerSenderFactor)
            stickerSender.SendAIStickerWithDelay(Random.Int(200, 202), Random.Int(0, 2));
    }

    /// <summary>An outer curve for the computer kicker: zero or positive.</summary>
    public float GetRandomOuterKat() => Random.Float(0f, 0.5f) * (currentKickerPlayer?.userProperty.totalOutKat ?? 0);

    /// <summary>An inner curve for the computer kicker: zero or negative.</summary>
    public float GetRandomInnerKat() => Random.Float(0f, 0.5f) * -(currentKickerPlayer?.userProperty.totalInKat ?? 0);

    /// <summary>
    /// The computer keeper: from a quarter second before the strike it watches the ball, and once
    /// the ball is a third of the way in (or at once in a penalty) dives where the ball's line of
    /// flight meets the dive surface, or anywhere when the ball is not moving.
    /// </summary>
    public IEnumerator AIKeeper()
    {
        if (ball is null)
            yield break;
        float keeperZ = currentKeeperPlayer?.keeper?.transform.position.Z ?? KeeperHandler.keeperPosition.Z;
        float startZ = ball.transform.position.Z;
        float threshold = startZ + 0.33f * (keeperZ - 10f - startZ);
        while (true)
        {
            yield return aiKeeperCheck;
            if (!(ball.transform.position.Z > threshold || beforeShootJump))
                continue;
            beforeShootJump = false;
            Vector3 velocity = ball.rigidbody?.velocity ?? Vector3.Zero;
            RaycastHit[] hits = velocity.LengthSquared() > 0f
                ? gameObject.engine.Physics.RaycastAll(new Ray(ball.transform.position, velocity), float.PositiveInfinity, raycastMask)
                : [];
            if (hits.Length == 0)
            {
                Log.Warning(LogSource, "random jump");
                RequestKeeperJump(new Vector3(Random.Int(-5, 4), Random.Int(-4, -2), DiveSurfaceZ), true);
                yield break;
            }
            foreach (RaycastHit hit in hits)
            {
                if (hit.tag == Tags.KeeperHelper)
                {
                    RequestKeeperJump(hit.point, true);
                    yield break;
                }
            }
        }
    }
}
