/*
 * Checks that AdsScript scrolls a board by shifting its material's texture offset a fixed step per
 * frame, along the axis its move type picks.
 */
using System.Numerics;
using SpotKick.Ads;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Crowd;

public class AdsScriptTests
{
    [Theory]
    [InlineData(AdsMoveType.Horizental, 0.018f, 0f)]
    [InlineData(AdsMoveType.Vertical, 0f, 0.018f)]
    [InlineData((AdsMoveType)7, 0.018f, 0f)]
    public void A_board_runs_0_018_a_second_at_sixty_frames_a_second(AdsMoveType way, float x, float y)
    {
        using var f = new CrowdFixture();
        MeshRenderer board = f.Board();
        // Starting away from zero shows that the script adds to the offset it finds; sixty steps
        // of 0.0003 make the 0.018 expected. The undefined type 7 must scroll like the horizontal
        // one.
        board.material.mainTextureOffset = new Vector2(0.25f, 0.5f);
        board.gameObject.AddComponent<AdsScript>().moveType = way;

        f.Tick(60);

        Assert.Equal(0.25f + x, board.material.mainTextureOffset.X, 1e-5f);
        Assert.Equal(0.5f + y, board.material.mainTextureOffset.Y, 1e-5f);
    }

    [Fact]
    public void It_moves_a_step_a_frame_whatever_the_frame_lasts()
    {
        using var f = new CrowdFixture();
        MeshRenderer board = f.Board();
        board.gameObject.AddComponent<AdsScript>();

        for (int i = 0; i < 30; i++)
            f.Engine.Tick(i % 2 == 0 ? 0.005f : 0.05f);

        // The 30 uneven frames last 0.825 seconds. Scrolling by time would give about 0.0149, not
        // the 0.009 expected here.
        Assert.Equal(30 * 0.0003f, board.material.mainTextureOffset.X, 1e-5f);
    }
}
