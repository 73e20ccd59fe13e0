/*
 * Checks that chosen kit items end up as textures on the right materials. The ball and keeper
 * painters look an item up by name in the scene's registry and set its texture on their own
 * object, which the tests compare with the registry's copy or search for colours. The last test
 * paints a dress directly with KitTextures and counts pixels to find the shirt number.
 */
using SpotKick.Content.Characters;
using SpotKick.Content.Items;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Staging;

namespace SpotKick.Tests.Staging;

public class KitPainterTests
{
    static MeshRenderer Ball(StageScene scene)
    {
        var ball = new GameObject(scene.Engine, "Ball");
        var renderer = ball.AddComponent<MeshRenderer>();
        // Each ball gets a material of its own. With a shared one, painting the first would also
        // change the second, and the check for an unpainted neighbour could not hold.
        renderer.material = new Material("ball");
        return renderer;
    }

    [Fact]
    public void TheBallPainter_PutsTheBallsPanelsOnItsOwnMaterial()
    {
        using var scene = new StageScene();
        MeshRenderer a = Ball(scene), b = Ball(scene);
        var painter = a.gameObject.AddComponent<BallMaterialHandler>();

        painter.SetMaterial("Ball3");

        Assert.Same(scene.registry.FindItem("Ball3")!.objectInstance, a.material.mainTexture);
        Assert.Null(b.material.mainTexture);
    }

    [Fact]
    public void TheBallPainter_LogsAnUnknownBall_AndKeepsTheOldPanels()
    {
        using var scene = new StageScene();
        MeshRenderer a = Ball(scene);
        var painter = a.gameObject.AddComponent<BallMaterialHandler>();
        painter.SetMaterial("Ball3");
        Texture? before = a.material.mainTexture;

        painter.SetMaterial("Ball99");

        Assert.Same(before, a.material.mainTexture);
        Assert.Contains(scene.Logged, l => l.level == LogLevel.Error && l.message == "Attribute not initialized: Ball99");
    }

    [Fact]
    public void TheBallPainter_OfABallWithNoLook_ChangesNothingAndLogsNothing()
    {
        // The simulator's matches build the ball for the rules alone; each kick used to log an error.
        using var scene = new StageScene();
        // This object has no MeshRenderer, so there is nothing to paint and SetMaterial has to
        // return quietly.
        var painter = new GameObject(scene.Engine, "RulesBall").AddComponent<BallMaterialHandler>();

        painter.SetMaterial("Ball3");
        scene.Tick();

        Assert.DoesNotContain(scene.Logged, l => l.source == nameof(BallMaterialHandler));
    }

    [Fact]
    public void TheKeeperPainter_GivesGlovesInTheDresssColours_AndThrowsOnAnUnknownItem()
    {
        using var scene = new StageScene();
        KeeperHandler k = scene.Keeper(StageScene.Card());
        var painter = k.model!.GetComponent<KeeperMaterialHandler>()!;
        var skin = k.model.GetComponent<CharacterSkin>()!;

        // Only the dress is set, yet the gloves must change too, since their colours come from the
        // dress's look.
        painter.SetDress("KeeperDress1");

        Texture gloves = skin.materials[MaterialSlot.Gloves].mainTexture!;
        var tiger = (DressLook)scene.registry.FindItem("KeeperDress1")!.look!;
        Assert.Contains(gloves.pixels, p => p == tiger.primary);
        // An unknown item throws here, whereas the ball painter logs an error and keeps its
        // texture.
        Assert.Throws<InvalidOperationException>(() => painter.SetShoes("NoSuchShoes"));
    }

    /// <summary>The number sits on the back of the shirt (the middle of the wrap), not on the front.</summary>
    [Theory]
    [InlineData("KickerDressEngland")]
    [InlineData("KickerDressArgentina")]
    public void TheShirtNumber_IsOnTheBack(string dress)
    {
        using var scene = new StageScene();
        var look = (DressLook)scene.registry.FindItem(dress)!.look!;
        Texture t = KitTextures.Dress(look);
        // Shirt heights are turned into pixel rows. The higher point, 1.40, gives the smaller row,
        // so the scan runs down the shirt.
        int top = (int)(KitLayout.ShirtV(1.40f) * t.height), bottom = (int)(KitLayout.ShirtV(1.23f) * t.height);

        // Counts pixels of exactly the number's colour between two shares of the width. In a
        // texture 1024 wide, 0.4 to 0.6 covers columns 409 to 613.
        int Count(float u0, float u1)
        {
            int n = 0;
            for (int y = top; y < bottom; y++)
                for (int x = (int)(u0 * t.width); x < (int)(u1 * t.width); x++)
                    n += t[x, y] == look.numberColour ? 1 : 0;
            return n;
        }

        Assert.True(Count(0.4f, 0.6f) > 150, "no number on the back");
        // The wrap joins at the front, so the front is made of both ends of the texture and needs
        // two counts. Fewer than 10 stray pixels are allowed.
        Assert.True(Count(0.9f, 1f) + Count(0f, 0.05f) < 10, "a number on the front");
    }
}
