/*
 * Exercises the wall of defenders: its head count, sizes, spacing, dress, jump, colliders and
 * place on the pitch. Tests that need a scene build a StageScene, hang a DefenderLineScript on a
 * new object, and fill the line either from a card's totals with CalculateAndSetDefenderNumber or
 * with an explicit count through SetDefenderNumber. Results are read back from
 * defenderLineCharacter and the transforms. Animation states and destruction are checked only
 * after the scene has been ticked. WallPosition is pure geometry, so it is checked without a
 * scene.
 */
using System.Numerics;
using SpotKick.Content.Characters;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging;
using SpotKick.Tests.Physics;

namespace SpotKick.Tests.Staging;

public class DefenderLineScriptTests
{
    static DefenderLineScript Wall(StageScene scene) => new GameObject(scene.Engine, "DefenderLine").AddComponent<DefenderLineScript>();

    /// <summary>
    /// Half is rounded up, so a total of 1 still yields one defender and 7 yields (7 + 1) / 2 = 4,
    /// while 0 leaves the wall empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(7, 4)]
    [InlineData(10, 5)]
    public void TheWall_HasHalfTheDefenderNumber_RoundedUp(int defenderNumber, int expected)
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);

        wall.CalculateAndSetDefenderNumber(StageScene.Card(defenderNumber: defenderNumber));

        Assert.Equal(expected, wall.defenderLineCharacter.Count);
        // The child count must agree with the list, so no defender is left in the hierarchy
        // without being tracked, or the reverse.
        Assert.Equal(expected, wall.transform.childCount);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(30, 1f)]
    public void Defenders_AreSizedFromTheDefenderHeight_WithTheirOwnSpread(int height, float plus)
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);

        wall.CalculateAndSetDefenderNumber(StageScene.Card(defenderNumber: 10, defenderHeight: height));

        Assert.All(wall.defenderLineCharacter, d =>
        {
            Vector3 s = d.transform.localScale;
            // Taking off the card's share leaves the defender's own spread. With a height of 30
            // the share is 1, so X itself must lie between 1.9 and 2.05.
            Assert.InRange(s.X - plus, 0.9f, 1.05f);
            Assert.InRange(s.Y - plus, 0.83f, 0.92f);
            Assert.Equal(s.X, s.Z);
        });
        // A total of 10 gives five defenders. At least two must differ in height, which rules out
        // one size shared by the whole wall.
        Assert.True(wall.defenderLineCharacter.Select(d => d.transform.localScale.Y).Distinct().Count() > 1);
    }

    [Fact]
    public void Defenders_StandFromTheMiddleOutwards_AlternatelyOnEachSide()
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);

        wall.SetDefenderNumber(5, StageScene.Card(), 0f);

        // Neighbours are 0.75 apart: index 0 takes the middle, odd indexes go to -x and even ones
        // to +x, so index 3 stands at -1.5 and index 4 at 1.5.
        Assert.Equal(new[] { 0f, -0.75f, 0.75f, -1.5f, 1.5f }, wall.defenderLineCharacter.Select(d => d.transform.localPosition.X));
        Assert.All(wall.defenderLineCharacter, d => Assert.Equal(0f, d.transform.localPosition.Z));
    }

    [Fact]
    public void AskingForTheSameNumberAgain_ChangesNothing()
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);
        wall.SetDefenderNumber(3, StageScene.Card(), 0f);
        DefenderCharacter[] before = wall.defenderLineCharacter.ToArray();
        Vector3[] sizes = before.Select(d => d.transform.localScale).ToArray();

        // The last argument differs from the first call on purpose: if an equal count still
        // resized the line, the stored scales would no longer match.
        wall.SetDefenderNumber(3, StageScene.Card(), 1f);

        Assert.Equal(before, wall.defenderLineCharacter);
        Assert.Equal(sizes, wall.defenderLineCharacter.Select(d => d.transform.localScale));
    }

    [Fact]
    public void AskingForFewer_RemovesTheLastAdded()
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);
        wall.SetDefenderNumber(4, StageScene.Card(), 0f);
        DefenderCharacter[] before = wall.defenderLineCharacter.ToArray();

        wall.SetDefenderNumber(2, StageScene.Card(), 0f);
        // One frame passes before the destroyed flags are read, so the check does not depend on
        // removal taking effect inside the call.
        scene.TickSeconds(StageScene.Frame);

        Assert.Equal(before.Take(2), wall.defenderLineCharacter);
        Assert.True(before[2].isDestroyed && before[3].isDestroyed);
    }

    [Fact]
    public void Defenders_WearTheDefendingSidesKickerDress()
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);
        var card = StageScene.Card();
        card.selectedKickerDressID = "KickerDressGermany";

        wall.SetDefenderNumber(2, card, 0f);

        object? dress = scene.registry.FindItem("KickerDressGermany")!.objectInstance;
        // Compared by reference: each defender must show the very texture the registry item holds,
        // not an equal copy.
        Assert.All(wall.defenderLineCharacter, d => Assert.Same(dress, d.GetComponent<CharacterSkin>()!.materials[MaterialSlot.Dress].mainTexture));
    }

    [Fact]
    public void AWallBuiltWhileHidden_IsDressedAndStandsOnceShown()
    {
        using var scene = new StageScene();
        var holder = new GameObject(scene.Engine, "DefenderLine");
        // Hidden before the component is added, so the whole wall is built and dressed under an
        // inactive parent.
        holder.SetActive(false);
        DefenderLineScript wall = holder.AddComponent<DefenderLineScript>();
        var card = StageScene.Card(defenderNumber: 4);
        card.selectedKickerDressID = "KickerDressBrazil";

        wall.CalculateAndSetDefenderNumber(card);
        holder.SetActive(true);
        scene.TickSeconds(0.2f);

        object? dress = scene.registry.FindItem("KickerDressBrazil")!.objectInstance;
        Assert.Equal(2, wall.defenderLineCharacter.Count);
        Assert.All(wall.defenderLineCharacter, d => Assert.Same(dress, d.GetComponent<CharacterSkin>()!.materials[MaterialSlot.Dress].mainTexture));
        Assert.All(wall.defenderLineCharacter, d => Assert.Equal("Wall", d.myAnimator!.currentState));
        Assert.DoesNotContain(scene.Logged, l => l.level == SpotKick.Platform.LogLevel.Error);
    }

    [Fact]
    public void JumpCharacters_SendsEveryDefenderUp_OneAfterAnother()
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);
        wall.SetDefenderNumber(4, StageScene.Card(), 0f);
        // Lets the wall settle into its standing pose, so the head height taken next is a fair
        // baseline for the jump.
        scene.TickSeconds(0.5f);
        float standing = wall.defenderLineCharacter[0].GetComponent<CharacterSkin>()!.Bone("Head")!.position.Y;

        wall.StartCoroutine(wall.JumpCharacters());
        // The jumps start one after another, yet by 0.4 s all four must be in the air state
        // together, with the first head already more than 0.25 higher.
        scene.TickSeconds(0.4f);

        Assert.All(wall.defenderLineCharacter, d => Assert.Equal("Jump", d.myAnimator!.currentState));
        Assert.True(wall.defenderLineCharacter[0].GetComponent<CharacterSkin>()!.Bone("Head")!.position.Y > standing + 0.25f);
        scene.TickSeconds(1.5f);
        Assert.All(wall.defenderLineCharacter, d => Assert.Equal("Wall", d.myAnimator!.currentState));
    }

    [Fact]
    public void Defenders_CarryBodiesTaggedForTheBall()
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);
        wall.SetDefenderNumber(1, StageScene.Card(), 0f);

        var colliders = wall.defenderLineCharacter[0].gameObject.GetComponentsInChildren<Collider>();

        // Needed because Assert.All passes on an empty set, which would make the two checks below
        // meaningless.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Equal("Defender", c.tag));
        Assert.All(colliders, c => Assert.True(c.GetComponent<Rigidbody>()!.isKinematic));
    }

    [Theory]
    // Centre ball: 9 from the ball towards the keeper, then 2 out to the +x side and 0.2 down.
    [InlineData(0f, -3.9f, 30f, 2f, -4.145f, 39f)]
    // |v| = 17.088: the base point is 8.088 / 17.088 of the way from the keeper to the ball.
    [InlineData(-6f, -3.9f, 34f, -4.840f, -4.1527f, 42.427f)]
    // A ball 9 from the keeper puts the base point on the keeper.
    [InlineData(0f, -4f, 41f, 2f, -4.2f, 50f)]
    [InlineData(-0.5f, -4f, 50f - 8.98611f, -2f, -4.2f, 50f)]
    public void WallPosition_StandsNineFromTheBallTowardsTheKeeper_ShiftedToTheBallsSide(float bx, float by, float bz, float x, float y, float z)
    {
        // The sideways shift is along world x. In the second row the base x is -6 × 8.088 / 17.088
        // = -2.840, and 2 more to the ball's side gives -4.840. A ball at x = 0 counts as being on
        // the +x side. The tolerance covers the rounding of the expected figures.
        Vector3 at = DefenderLineScript.WallPosition(new Vector3(bx, by, bz), new Vector3(0f, -4f, 50f));

        Assert.Equal(new Vector3(x, y, z), at, new Vector3Comparer(2e-3f));
    }

    [Fact]
    public void PlaceWall_TurnsTheWallToTheBall()
    {
        using var scene = new StageScene();
        DefenderLineScript wall = Wall(scene);
        var ball = new Vector3(-6f, -3.9f, 30f);

        wall.PlaceWall(ball, new Vector3(0f, -4f, 50f));

        // Measured from where the wall ended up, with the height difference kept, so forward has
        // to point at the ball itself and not merely share its compass direction.
        Vector3 toBall = Vector3.Normalize(ball - wall.transform.position);
        Assert.Equal(toBall, wall.transform.forward, new Vector3Comparer(1e-4f));
    }
}
