using System.Numerics;
using SpotKick.Frontend;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;
using static SpotKick.Scenes.FrontWidgets;

namespace SpotKick.Scenes;

/// <summary>Builds the intro: the game's name rising over the stadium while the camera glides towards the goal.</summary>
public static class IntroScene
{
    public static void Build(Engine engine)
    {
        // Whichever scene a run starts in runs the profile start-up, so a damaged profile is reported from any start.
        Setting.initSetting();
        Camera cam = FreeKickScene.BuildBackdrop(engine);
        Vector3 end = cam.transform.position;
        cam.transform.position = end + new Vector3(0f, 3f, -9f);
        cam.transform.DOMove(end, 2.6f).SetEase(Ease.OutCubic);

        Canvas canvas = UiObjects.CreateCanvas(engine, "IntroCanvas");
        RectTransform titleRt = UiWidgets.Place(canvas.transform, "Title", new Vector2(0f, 60f), new Vector2(1000f, 130f));
        CanvasGroup group = titleRt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.DOFade(1f, 1.1f);
        titleRt.anchoredPosition = new Vector2(0f, 10f);
        titleRt.DOAnchorPos(new Vector2(0f, 60f), 1.2f).SetEase(Ease.OutBack);
        UiWidgets.Bright(titleRt, "SPOTKICK", 110, TextMain, TextAnchor.MiddleCenter);
        RectTransform subRt = UiWidgets.Place(canvas.transform, "Subtitle", new Vector2(0f, -30f), new Vector2(1000f, 50f));
        CanvasGroup subGroup = subRt.gameObject.AddComponent<CanvasGroup>();
        subGroup.alpha = 0f;
        subGroup.DOFade(1f, 0.8f).SetDelay(0.8f);
        UiWidgets.Bright(subRt, "Penalty and free-kick duels", 32, Gold, TextAnchor.MiddleCenter);
        canvas.gameObject.AddComponent<IntroSceneScript>();
    }
}
