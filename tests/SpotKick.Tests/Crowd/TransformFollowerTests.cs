/*
 * Checks that a follower holds its starting offset from a target and stops when released. Pair
 * places a target and a follower; each test starts the following, moves, turns or destroys the
 * target, ticks, and compares positions. Following has to start before the target moves, because
 * the offset is taken at that call.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

public class TransformFollowerTests
{
    static (GameObject target, TransformFollower follower) Pair(CrowdFixture f)
    {
        var target = new GameObject(f.Engine, "Target");
        target.transform.position = new Vector3(1f, 2f, 3f);
        var go = new GameObject(f.Engine, "Follower");
        // The offset from the target is (0, -0.5, 2).
        go.transform.position = new Vector3(1f, 1.5f, 5f);
        // A turned follower makes it visible if following ever changed its rotation.
        go.transform.rotation = MathUtil.Euler(0f, 30f, 0f);
        return (target, go.AddComponent<TransformFollower>());
    }

    [Fact]
    public void It_keeps_the_offset_it_had_when_it_began_as_the_target_moves_and_turns()
    {
        using var f = new CrowdFixture();
        (GameObject target, TransformFollower follower) = Pair(f);
        Quaternion turned = follower.transform.rotation;

        follower.followWithCurrentOffset(target);
        target.transform.DOMove(new Vector3(-4f, 6f, 10f), 1f);
        target.transform.DORotate(new Vector3(0f, 90f, 0f), 1f);
        var misses = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            f.Tick();
            // Measured on every frame, because the target covers about 9.5 units in its one second
            // and a follower lagging by a frame would miss clearly. The offset stays along the
            // world axes although the target turns by 90 degrees.
            misses.Add(Vector3.Distance(follower.transform.position, target.transform.position + new Vector3(0f, -0.5f, 2f)));
        }

        Assert.Equal(new Vector3(0f, -0.5f, 2f), follower.offsetPosition);
        Assert.All(misses, m => Assert.True(m < 1e-4f, $"{m} off the target's offset in the same frame"));
        Assert.Equal(turned, follower.transform.rotation);
    }

    [Fact]
    public void After_UnFollow_it_stays_where_it_was()
    {
        using var f = new CrowdFixture();
        (GameObject target, TransformFollower follower) = Pair(f);
        follower.followWithCurrentOffset(target);
        target.transform.position += Vector3.UnitX;
        f.Tick();
        // This is the place after one followed step, (2, 1.5, 5), not the starting place.
        Vector3 left = follower.transform.position;

        follower.UnFollow();
        target.transform.position += new Vector3(0f, 0f, 8f);
        f.Tick();

        Assert.Null(follower.target);
        Assert.Equal(left, follower.transform.position);
    }

    [Fact]
    public void A_destroyed_target_is_let_go()
    {
        using var f = new CrowdFixture();
        (GameObject target, TransformFollower follower) = Pair(f);
        follower.followWithCurrentOffset(target);
        f.Tick();
        Vector3 at = follower.transform.position;

        Component.Destroy(target);
        f.Tick(3);

        // This is a plain reference check, so the follower must have cleared its field, not just
        // be holding a destroyed object.
        Assert.Null(follower.target);
        Assert.Equal(at, follower.transform.position);
    }
}
