/*
 * Sets up the opening page in a fixed order: settings, a still stadium behind, then a canvas
 * carrying a FirstPageSceneScript. That script is the hub. It is given the current services, the
 * texts, cards and inputs it has to drive, and its own methods serve as the button handlers. The
 * layout code keeps no state and decides nothing about registration or connection, so behaviour is
 * changed in the script and positions are changed here.
 */
using System.Numerics;
using SpotKick.Frontend;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;
using static SpotKick.Scenes.FrontWidgets;

namespace SpotKick.Scenes;

/// <summary>Builds the first page over the stadium: the registration card, the status line and the retry card.</summary>
public static class FirstPageMenuScene
{
    public const int NameLimit = 24;

    public static void Build(Engine engine)
    {
        Setting.initSetting();
        // Nothing moves in the stadium here: it is drawn once and kept, so the page costs little at rest.
        FreeKickScene.BuildBackdrop(engine).still = true;
        Canvas canvas = UiObjects.CreateCanvas(engine, "FirstPageCanvas");
        Transform root = canvas.transform;
        // Created before the widgets because the button handlers below are bound to this instance
        // and its fields are filled as the widgets appear.
        var page = canvas.gameObject.AddComponent<FirstPageSceneScript>();
        GameServices services = GameServices.current;
        page.backend = services.backend;
        page.room = services.room;
        page.serverInUse = services.online;
        // Passed as a function, so the device secret is read or created when the page asks for it
        // and not while the scene is being built.
        page.deviceId = static () => DeviceSecret.LoadOrCreate(PlayerPrefs.Current);

        UiWidgets.Bright(UiWidgets.Place(root, "Title", new Vector2(0f, 290f), new Vector2(900f, 90f)), "SPOTKICK", 76, TextMain, TextAnchor.MiddleCenter);
        page.messegeText = UiWidgets.Bright(UiWidgets.Place(root, "Status", new Vector2(0f, -320f), new Vector2(1000f, 40f)), "", 24, TextMain, TextAnchor.MiddleCenter);

        RectTransform register = UiWidgets.Place(root, "PanelRegister", new Vector2(0f, -20f), new Vector2(560f, 420f));
        UiWidgets.Panel(register, 26f);
        // The page gets the card's root object, as it does for the retry card below, so it can
        // switch a whole card with its children in one step.
        page.panelRegister = register.gameObject;
        UiWidgets.Line(UiWidgets.PlaceTopLeft(register.transform, "Heading", new Vector2(30f, -20f), new Vector2(500f, 44f)), "Welcome to the spot", 30, TextMain, TextAnchor.MiddleLeft);
        UiWidgets.Text(UiWidgets.PlaceTopLeft(register.transform, "NameCaption", new Vector2(30f, -72f), new Vector2(500f, 32f)), "Your name", 22, TextSoft, alignment: TextAnchor.MiddleLeft);
        page.nameInput = Field(register.transform, "NameInput", new Vector2(0f, 68f), new Vector2(500f, 60f), "Type your name", NameLimit);
        page.errorMessage = UiWidgets.Text(UiWidgets.Place(register.transform, "ErrorMessage", new Vector2(0f, 20f), new Vector2(500f, 30f)), "", 20, new Color32(255, 120, 120), bold: true);
        // The handler's number is the choice itself: 0 for this button, 1 for the other. Centres
        // at -126 and 126 with a width of 230 leave a gap of 22 between the two.
        page.menButton = SexButton(register.transform, "MenButton", "MAN", new Vector2(-126f, -40f), () => page.SetSelectedSex(0));
        page.womanButton = SexButton(register.transform, "WomanButton", "WOMAN", new Vector2(126f, -40f), () => page.SetSelectedSex(1));
        page.registerButton = Button(register.transform, "RegisterButton", "PLAY", new Vector2(0f, -140f), new Vector2(320f, 72f), Green, GreenDark, page.RegisterRequest, 30);

        RectTransform retry = UiWidgets.Place(root, "PanelRetry", new Vector2(0f, -60f), new Vector2(560f, 250f));
        UiWidgets.Panel(retry, 26f);
        page.panelRetry = retry.gameObject;
        UiWidgets.Line(UiWidgets.PlaceTopLeft(retry.transform, "Heading", new Vector2(30f, -20f), new Vector2(500f, 44f)), "No connection", 30, TextMain, TextAnchor.MiddleLeft);
        UiWidgets.Text(UiWidgets.PlaceTopLeft(retry.transform, "Note", new Vector2(30f, -68f), new Vector2(500f, 76f)),
            "The game server cannot be reached. Try again, or play offline against the computer.", 21, TextSoft, alignment: TextAnchor.UpperLeft);
        Button(retry.transform, "RetryButton", "RETRY", new Vector2(-126f, -70f), new Vector2(230f, 66f), Blue, BlueDark, page.Retry, 26);
        Button(retry.transform, "OfflineButton", "OFFLINE", new Vector2(126f, -70f), new Vector2(230f, 66f), Grey, GreyDark, page.ButtonOfflineClick, 26);
    }

    /// <summary>
    /// Returns the CanvasGroup on the button instead of the button, giving the page one component
    /// through which it can affect the button and its caption together.
    /// </summary>
    static CanvasGroup SexButton(Transform parent, string name, string caption, Vector2 at, Action click)
    {
        Button b = Button(parent, name, caption, at, new Vector2(230f, 66f), Blue, BlueDark, click, 24);
        return b.gameObject.AddComponent<CanvasGroup>();
    }
}
