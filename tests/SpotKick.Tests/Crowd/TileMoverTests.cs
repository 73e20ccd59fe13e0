using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

public class TileMoverTests
{
    // With the defaults: 5 s of sideways run at 0.5 a second, a rest until 20 s, a 2 s roll by one
    // texture height, then the next cycle from 22 s.
    [Theory]
    [InlineData(2f, 1f, 0f)]
    [InlineData(4.9f, 2.45f, 0f)]
    [InlineData(6f, 2.5f, 0f)]
    [InlineData(19.9f, 2.5f, 0f)]
    [InlineData(21f, 2.5f, 0.5f)]
    [InlineData(21.9f, 2.5f, 0.95f)]
    [InlineData(23f, 3f, 1f)]
    [InlineData(27.5f, 5f, 1f)]
    [InlineData(43f, 5f, 1.5f)]
    [InlineData(50f, 7.5f, 2f)]
    public void The_board_runs_rests_and_rolls_on_a_twenty_two_second_cycle(float seconds, float offset, float height)
    {
        using var f = new CrowdFixture();
        MeshRenderer board = f.Board();
        TileMover mover = board.gameObject.AddComponent<TileMover>();

        f.TickSeconds(seconds);

        // Each turning point falls on a frame, so a cycle may run a frame or two long.
        Assert.Equal(offset, mover.offset, 0.04f);
        Assert.Equal(height, mover.height, 0.04f);
        Assert.Equal(new Vector2(mover.offset, mover.height), board.material.mainTextureOffset);
    }

    [Fact]
    public void A_roll_ends_exactly_one_row_on()
    {
        using var f = new CrowdFixture();
        TileMover mover = f.Board().gameObject.AddComponent<TileMover>();
        mover.height = 3f;

        Assert.True(f.TickUntil(() => mover.heightTarget > 4.5f, 30f));

        Assert.Equal(4f, mover.height);
        Assert.Equal(5f, mover.heightTarget);
        Assert.InRange(mover.timer, 0f, 1e-6f);
    }

    [Fact]
    public void A_renderer_set_in_the_scene_is_moved_rather_than_its_own()
    {
        using var f = new CrowdFixture();
        MeshRenderer own = f.Board("Own"), other = f.Board("Other");
        TileMover mover = own.gameObject.AddComponent<TileMover>();
        mover.rend = other;

        f.TickSeconds(1f);

        Assert.Equal(Vector2.Zero, own.material.mainTextureOffset);
        Assert.Equal(0.5f, other.material.mainTextureOffset.X, 0.02f);
    }
}
