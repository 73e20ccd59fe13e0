using SpotKick.Model;
using SpotKick.Scenes;
using System.Collections;
using System.Numerics;
using SpotKick.Content.Characters;
using SpotKick.Online;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.Staging;

namespace SpotKick.Previews;

/// <summary>
/// A review of the match's figures in the match scene: the kicker at the ball, the keeper on the
/// line, a wall of three, each clip in turn with the camera close by, so a screenshot at a chosen
/// frame shows one of them. At 60 frames a second: the kicker standing about frame 150, the run-up
/// about 250 and the strike at 316, the keeper ready about 500, a high dive to his right at full
/// stretch at 627, a middle dive to his left at 777, the wall about 950 and in the air at 1047,
/// the kicker jumping for joy about 1105, in despair about 1290, running with arms out about 1400,
/// his face about 1500, the keeper's about 1590; then the keeper's other dives at full stretch:
/// straight up at 1677, low to his right at 1827, the low block at 1967, high to his left at 2127;
/// from about 2250, six kickers in a row, one in each shirt pattern, every other one from behind.
/// </summary>
public static class CharacterPreview
{
    public static void Build(Engine e)
    {
        // A frame never counts for more than a 60th of a second, so the timeline holds frame for
        // frame on a machine too slow for 60 frames a second.
        e.Time.maximumDeltaTime = 1f / 60f;
        FreeKickScene.Build(e);
        Setting.itemAttributeManager ??= new GameObject(e, "ItemAttributeManager").AddComponent<ItemAttributeManagerScript>();
        CharacterCatalog.Register(Setting.itemAttributeManager);

        var card = new UserProperty
        {
            selectedKickerSkinID = "KickerSkin4",
            selectedKickerDressID = "KickerDressArgentina",
            selectedKickerShoesID = "KickerShoes3",
            selectedKeeperSkinID = "KeeperSkin4",
            selectedKeeperDressID = "KeeperDress1",
            selectedKeeperShoesID = "KeeperShoes2",
            totalReactionSpeed = 4,
            totalDefenderNumber = 6,
        };
        var defending = new UserProperty { selectedKickerDressID = "KickerDressGermany", totalDefenderNumber = 6 };

        Vector3 ball = FreeKickSceneData.BallPosition;
        GameObject.Find(FreeKickScene.BallName)?.AddComponent<BallMaterialHandler>().SetMaterial("Ball5");
        var kicker = new GameObject(e, "KickerHandler").AddComponent<KickerHandler>();
        kicker.InitCharacter(card);
        kicker.Go2Ball(Constant.blueGoalPos, true);

        var keeper = new GameObject(e, "KeeperHandler").AddComponent<KeeperHandler>();
        keeper.InitKeeper(card);
        keeper.transform.rotation = MathUtil.Euler(0f, 180f, 0f);

        var wall = new GameObject(e, "DefenderLine").AddComponent<DefenderLineScript>();
        wall.CalculateAndSetDefenderNumber(defending);
        wall.PlaceWall(new Vector3(-9f, ball.Y, 27f), KeeperHandler.keeperPosition);

        Camera cam = Camera.FindMain(e)!;
        cam.fieldOfView = 35f;
        cam.StartCoroutine(Play(cam.transform, kicker, keeper, wall));
    }

    static IEnumerator Play(Transform cam, KickerHandler kicker, KeeperHandler keeper, DefenderLineScript wall)
    {
        Vector3 k = kicker.transform.position;
        View(cam, k + new Vector3(2.2f, 1.6f, 3.6f), k + new Vector3(0f, 1f, 0f));
        yield return new WaitForSeconds(3f);

        View(cam, k + new Vector3(7.5f, 1.8f, -2.5f), k + new Vector3(2.4f, 0.8f, 2f));
        yield return new WaitForSeconds(0.2f);
        kicker.ShootAnim();
        yield return new WaitForSeconds(4.3f);

        Vector3 g = KeeperHandler.keeperPosition;
        View(cam, g + new Vector3(1.5f, 1.6f, -5.5f), g + new Vector3(0f, 1.1f, 0f));
        yield return new WaitForSeconds(2.5f);

        View(cam, g + new Vector3(0f, 2.2f, -12f), g + new Vector3(0f, 2f, 0f));
        keeper.Jump(new Vector3(-4.5f, 0.45f, 51.3f), true);
        yield return new WaitForSeconds(2.5f);
        keeper.Idle();
        keeper.Jump(new Vector3(3.5f, -0.4f, 51.3f), true);
        yield return new WaitForSeconds(2.5f);

        Vector3 w = wall.transform.position;
        View(cam, w + wall.transform.forward * 5f + new Vector3(1.5f, 1.2f, 0f), w + new Vector3(0f, 1f, 0f));
        yield return new WaitForSeconds(2f);
        cam.gameObject.GetComponent<Camera>()!.StartCoroutine(wall.JumpCharacters());
        yield return new WaitForSeconds(1f);

        kicker.Go2Ball(Constant.blueGoalPos, true);
        k = kicker.transform.position;
        View(cam, k + new Vector3(1.8f, 1.4f, 3.8f), k + new Vector3(0f, 1.1f, 0f));
        kicker.HappyOnPlace();
        yield return new WaitForSeconds(2.5f);
        kicker.loseAnimation();
        yield return new WaitForSeconds(2f);
        kicker.myAnimator?.SetTrigger(KickerAnimations.Happy1);
        yield return new WaitForSeconds(1.5f);

        kicker.Idle();
        Vector3 face = kicker.transform.position + new Vector3(0f, 1.68f, 0f);
        View(cam, face + new Vector3(0.35f, 0.05f, 1.1f), face);
        yield return new WaitForSeconds(1.5f);
        keeper.Idle();
        yield return new WaitForSeconds(0.5f);
        Vector3 keeperFace = KeeperHandler.keeperPosition + new Vector3(0f, 1.6f, -0.3f);
        View(cam, keeperFace + new Vector3(-0.4f, 0.1f, -1.4f), keeperFace);
        yield return new WaitForSeconds(1f);

        View(cam, g + new Vector3(0f, 2.2f, -12f), g + new Vector3(0f, 2f, 0f));
        foreach (Vector3 point in new[] { new Vector3(0.2f, 0.3f, 51.3f), new Vector3(-3.5f, -2.9f, 51.3f), new Vector3(0.1f, -3.6f, 51.3f), new Vector3(1.8f, 0.45f, 51.3f) })
        {
            keeper.Idle();
            yield return new WaitForSeconds(0.5f);
            keeper.Jump(point, true);
            yield return new WaitForSeconds(2f);
        }

        // Every shirt pattern and build side by side.
        kicker.gameObject.SetActive(false);
        string[] skins = ["KickerSkin1", "KickerSkin2", "KickerSkin3", "defaultSkinKicker", "KickerSkin5", "KickerSkin6"];
        string[] dresses = ["KickerDressKolumbien", "KickerDressPortugal", "KickerDressGermany", "defaultDressRussiaKicker", "KickerDressBrazil", "KickerDressArgentina"];
        string[] shoes = ["KickerShoes1", "KickerShoes5", "KickerShoes9", "defaultKickerShoes", "KickerShoes12", "KickerShoes14"];
        var row = new Vector3(-4f, FreeKickSceneData.PitchY, 30f);
        for (int i = 0; i < skins.Length; i++)
        {
            var model = new GameObject(cam.gameObject.engine, "LineUp" + i).AddComponent<KickerHandler>();
            model.InitCharacter(new UserProperty { selectedKickerSkinID = skins[i], selectedKickerDressID = dresses[i], selectedKickerShoesID = shoes[i] });
            model.transform.position = row + new Vector3(i * 1.2f, 0f, 0f);
            model.transform.rotation = MathUtil.Euler(0f, i % 2 == 0 ? 180f : 10f, 0f);
        }
        View(cam, row + new Vector3(3f, 1.4f, -8.5f), row + new Vector3(3f, 0.95f, 0f));
    }

    static void View(Transform cam, Vector3 from, Vector3 at)
    {
        cam.position = from;
        cam.LookAt(at);
    }
}
