using SpotKick.Platform.Runtime;
using SpotKick.Platform.UI;

namespace SpotKick.Staging.Hud;

/// <summary>Builds the match screen's widgets on their own canvas.</summary>
public static class MatchHudBuilder
{
    public static MatchHudRefs Build(Engine engine)
    {
        Canvas canvas = UiObjects.CreateCanvas(engine, "HUDCanvas", 10);
        GameObject root = canvas.gameObject;
        GameObject end = UiObjects.CreateStretched("EndPanel", root.transform).gameObject;
        end.SetActive(false);
        return new MatchHudRefs
        {
            hudCanvas = root,
            hud = root.AddComponent<HUDControllerScript>(),
            timer = root.AddComponent<TimerScript>(),
            endPanel = end.AddComponent<EndPanelControllerScript>(),
            speedPanel = UiObjects.Create("SpeedPanel", root.transform, new(200, 60)).gameObject,
            speedText = UiObjects.Create("SpeedText", root.transform, new(200, 60)).gameObject.AddComponent<Label>(),
            goalSplash = UiObjects.Create("GoalSplash", root.transform, new(600, 200)).gameObject.AddComponent<Image>(),
            goalSprite = null,
            outSprite = null,
            helpSticker = UiObjects.Create("HelpSticker", root.transform, new(300, 80)).gameObject,
            focusImage = UiObjects.CreateStretched("FocusImage", root.transform).gameObject.AddComponent<Image>(),
            caption = UiObjects.Create("Caption", root.transform, new(1000, 60)).gameObject.AddComponent<Label>(),
        };
    }
}
