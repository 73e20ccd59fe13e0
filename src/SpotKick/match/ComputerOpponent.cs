using SpotKick.Model;
using System.Collections;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging;

namespace SpotKick.Match;

/// <summary>
/// The computer's side of a match: its kick (one of six kinds of shot, aimed beside the keeper
/// and led against its curve) and its keeper (which watches the ball and dives on its line). It
/// owns the state of its own decisions and acts through the match controller.
/// </summary>
public sealed class ComputerOpponent
{
    const string LogSource = "Match";

    /// <summary>Height of the dive surface the computer keeper picks its points on.</summary>
    public const float DiveSurfaceZ = 51.3f;

    readonly PenaltySceneScript match;

    public ComputerOpponent(PenaltySceneScript match) => this.match = match;

    /// <summary>The computer keeper dives before the ball is struck.</summary>
    public bool beforeShootJump;

    /// <summary>How far beside the keeper the computer kicker aims.</summary>
    public Vector3 goalXSize = new(3.5f, 0f, 0f);

    /// <summary>How often the computer keeper looks at the ball.</summary>
    public readonly WaitForSeconds aiKeeperCheck = new(0.05f);

    RandomSource Random => match.gameObject.engine.Random;

    /// <summary>The computer's kick: one of six kinds of shot, aimed beside the keeper and led against its curve.</summary>
    public void AiShoot()
    {
        if (match.ball is not Ball ball || match.currentKickerPlayer is not PlayerHandlerScript kicker)
            return;
        Vector3 ballPos = ball.transform.position;
        Vector3 goal = match.goalDetector?.transform.position ?? new Vector3(0f, -1.75f, 51.5f);
        float d = Vector3.Distance(goal, ballPos) / 40f;
        int power = kicker.userProperty.totalPower;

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
        var aim = new AimData(match.localUserId, Vector3.Normalize(aimVector), height, normalPower, kat) { isAiData = true };

        if (match.gameMode == GameMode.practice)
        {
            match.keeperState = KeeperState.Aiming;
            match.StartCoroutine(match.KickBallWithDelay(aim, 0f));
            return;
        }
        match.StartCoroutine(match.SendKickData(aim));
        if (Random.Float(0f, 3f) < match.stickerSender.stickerSenderFactor)
            match.stickerSender.SendAIStickerWithDelay(Random.Int(200, 202), Random.Int(0, 2));
    }

    /// <summary>An outer curve for the computer kicker: zero or positive.</summary>
    public float GetRandomOuterKat() => Random.Float(0f, 0.5f) * (match.currentKickerPlayer?.userProperty.totalOutKat ?? 0);

    /// <summary>An inner curve for the computer kicker: zero or negative.</summary>
    public float GetRandomInnerKat() => Random.Float(0f, 0.5f) * -(match.currentKickerPlayer?.userProperty.totalInKat ?? 0);

    /// <summary>
    /// The computer keeper: from a quarter second before the strike it watches the ball, and once
    /// the ball is a third of the way in (or at once in a penalty) dives where the ball's line of
    /// flight meets the dive surface, or anywhere when the ball is not moving.
    /// </summary>
    public IEnumerator AIKeeper()
    {
        if (match.ball is not Ball ball)
            yield break;
        float keeperZ = match.currentKeeperPlayer?.keeper?.transform.position.Z ?? KeeperHandler.keeperPosition.Z;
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
                ? match.gameObject.engine.Physics.RaycastAll(new Ray(ball.transform.position, velocity), float.PositiveInfinity, match.raycastMask)
                : [];
            if (hits.Length == 0)
            {
                Log.Warning(LogSource, "random jump");
                match.RequestKeeperJump(new Vector3(Random.Int(-5, 4), Random.Int(-4, -2), DiveSurfaceZ), true);
                yield break;
            }
            foreach (RaycastHit hit in hits)
            {
                if (hit.tag == Tags.KeeperHelper)
                {
                    match.RequestKeeperJump(hit.point, true);
                    yield break;
                }
            }
        }
    }
}
