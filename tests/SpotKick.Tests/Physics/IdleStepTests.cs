/*
 * Plays the same scene twice, once with coastIdleSteps on and once with it off, and demands the
 * same state bit for bit after each step. Play builds the scene, lets Swing move a kinematic limb
 * through its transform, and writes one string of poses, velocity, sleep state and callback count
 * per step. The test then compares the two lists and checks that the first run did coast, since
 * otherwise it would compare like with like.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

/// <summary>Steps in which nothing can touch are run by hand; everything must come out as if Jitter2 had run them.</summary>
public class IdleStepTests
{
    /// <summary>Swings its object about y and moves it, the way an animated limb goes.</summary>
    sealed class Swing : Component
    {
        public Vector3 velocity;
        public float turnRate;
        /// <summary>
        /// The default is never reached, so the limb goes on moving unless a stop time is set.
        /// </summary>
        public float stopAt = float.MaxValue;

        protected override void Update()
        {
            if (Time.time >= stopAt)
                return;
            transform.position += velocity * Time.deltaTime;
            // Concatenate applies the old rotation first and then the turn, so the object swings
            // about the world's y axis.
            transform.rotation = Quaternion.Concatenate(transform.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnRate * Time.deltaTime));
        }
    }

    public static TheoryData<string, Vector3, float, float, bool> Limbs => new()
    {
        // name, velocity, turn rate, stop time, whether the limb reaches the ball
        { "walks into the resting ball", new Vector3(0f, 0f, 1.5f), 2f, float.MaxValue, true },
        { "walks away from it", new Vector3(0f, 0f, -1.5f), 1f, float.MaxValue, false },
        { "stops short and falls asleep", new Vector3(0f, 0f, 1.5f), 0f, 1.2f, false },
        { "turns on the spot", Vector3.Zero, 3f, float.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(Limbs))]
    public void HandRunSteps_GiveTheSameWorldAsJitter2Steps(string name, Vector3 velocity, float turnRate, float stopAt, bool reaches)
    {
        (List<string> byHand, long coasted, int touches) = Play(coast: true, velocity, turnRate, stopAt);
        (List<string> stepped, long none, _) = Play(coast: false, velocity, turnRate, stopAt);

        Assert.True(coasted > 50, $"{name}: only {coasted} steps were run by hand");
        Assert.Equal(0, none);
        Assert.Equal(reaches, touches > 0);
        Assert.Equal(stepped.Count, byHand.Count);
        for (int i = 0; i < stepped.Count; i++)
            Assert.True(stepped[i] == byHand[i], $"{name}, step {i}: {byHand[i]} against {stepped[i]}");
    }

    /// <summary>A ball comes to rest with a touch sphere round it; a kinematic limb moves about 4 m away.</summary>
    static (List<string> states, long coasted, int touches) Play(bool coast, Vector3 velocity, float turnRate, float stopAt)
    {
        var e = new Engine(1);
        e.Physics.coastIdleSteps = coast;
        Pitch(e);
        Rigidbody ball = Ball(e, new Vector3(0f, PitchTop + BallRadius + 0.05f, 0f));
        var touch = new GameObject(e, "BallTrigger");
        touch.transform.SetParent(ball.transform, false);
        var sphere = touch.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        sphere.isTrigger = true;
        var onBall = ball.gameObject.AddComponent<EventRecorder>();

        var limb = new GameObject(e, "Shin");
        limb.transform.position = new Vector3(0.1f, PitchTop + 0.35f, -4f);
        var body = limb.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.radius = 0.07f;
        capsule.height = 0.6f;
        capsule.direction = 2;
        var swing = limb.AddComponent<Swing>();
        // The turn runs from the first frame, while the velocity stays zero until step 90.
        swing.turnRate = turnRate;
        swing.stopAt = stopAt;

        var states = new List<string>();
        // 300 steps of 0.02 s: the 210 left after the start give 4.2 s, in which 1.5 m/s covers
        // 6.3 m, enough to cross the 4 m to the ball.
        for (int i = 0; i < 300; i++)
        {
            // The ball settles first; then the limb sets off.
            if (i == 90)
                swing.velocity = velocity;
            Steps(e, 1);
            states.Add($"{Bits(body.position)} {Bits(body.rotation)} {Bits(ball.position)} {Bits(ball.velocity)} {ball.IsSleeping()} {onBall.log.Count}");
        }
        // The pitch is logged as well, so only entries that name the limb's capsule count as
        // touches.
        int touches = onBall.log.Count(x => x.other == capsule);
        return (states, e.Physics.coastedSteps, touches);
    }

    /// <summary>
    /// Hex of the raw bits shows differences that rounded decimals could hide, and tells 0 from -0.
    /// </summary>
    static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";

    static string Bits(Quaternion q) => $"{Bits(new Vector3(q.X, q.Y, q.Z))}{BitConverter.SingleToInt32Bits(q.W):x8}";
}
