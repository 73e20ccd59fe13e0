/*
 * Builds the objects of the practice mode and wires them to one PracticeHandler, which is the hub
 * they share. BuildPractice makes the controller first, then reuses or builds the target ring,
 * then puts the HUD, the hint, the level panel and the coach panel on one canvas and hangs the
 * confetti on the camera. The HUD builder writes its parts into the handler itself, while the
 * other builders return theirs for BuildPractice to store. The two panels get their opening and
 * closing clips from PopPanel and start inactive. The main camera has to exist beforehand, because
 * the confetti is parented to it.
 */
using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Match;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Practice;
using SpotKick.Staging.Crowd;
using SpotKick.UI;

namespace SpotKick.Scenes;

public static partial class FreeKickScene
{
    /// <summary>Sorting order of the practice screen: above the match HUD, below the captions and the shared UI.</summary>
    public const int PracticeSortingOrder = 20;

    public const string PracticeCanvasName = "PracticeCanvas";
    public const string PracticeHudName = "PanelPracticeUI";
    public const string LevelPanelName = "PracticePanel";
    public const string CoachPanelName = "CoachPanel";
    public const string SoonHintName = "HelpSoon";
    public const string PracticeBackButtonName = "BackButton";

    static readonly Vector2 coachCardSize = new(700f, 232f);
    /// <summary>
    /// The grid in BuildLevelPanel spreads five buttons over this width less 80 for the side
    /// insets, so it must stay at 5 * 140 + 80 = 780 or more; below that the gap between the
    /// buttons turns negative and they overlap.
    /// </summary>
    static readonly Vector2 levelCardSize = new(900f, 548f);
    static readonly Vector2 levelButtonSize = new(140f, 150f);

    /// <summary>
    /// Adds the practice to the match: the practice controller on "GameController", the practice
    /// HUD (shot and success counters, the level panel's button), the level panel with a button per
    /// level, the coach panel, the coming-soon hint, the celebration and the target ring's report.
    /// </summary>
    public static PracticeHandler BuildPractice(Engine engine, PenaltySceneScript scene)
    {
        var controller = new GameObject(engine, PracticeHandler.ObjectName);
        AudioSource source = controller.AddComponent<AudioSource>();
        source.playOnAwake = false;
        PracticeHandler handler = controller.AddComponent<PracticeHandler>();
        handler.penaltyScene = scene;
        handler.winClip = SoundBank.Get(SoundBank.WhistleLong);
        handler.loseClip = SoundBank.Get(SoundBank.CrowdGroan);
        // The link goes both ways: the handler got the scene above, and the scene gets the handler
        // here.
        scene.practiceHandler = handler;

        // A ring already standing in the stadium is reused. When StadiumPart returns null, a ring
        // is built with a CrowdState of its own, whose lambda reads the scene's game state
        // whenever it is asked instead of keeping the value of this moment.
        GameObject ring = StadiumPart(engine, SeibelName, null)
            ?? BuildPracticeTarget(engine, new CrowdState { gameStateSource = () => scene.gameState });
        handler.seibelObject = ring;
        // The opening is derived from the ring's own measures, so resizing the ring in
        // StadiumProps changes it too.
        handler.ringOpening = StadiumProps.RingRadius - StadiumProps.RingTube;
        if (ring.GetComponent<SeibelScript>() is SeibelScript seibel)
            seibel.practiceHandler = handler;

        Canvas canvas = UiObjects.CreateCanvas(engine, PracticeCanvasName, PracticeSortingOrder);
        Transform root = canvas.transform;
        BuildPracticeHud(root, handler);
        handler.helpSoon = BuildSoonHint(root);
        handler.practicePanel = BuildLevelPanel(root, scene);
        handler.coachPanelScript = BuildCoachPanel(root, handler);
        handler.Particle = BuildCelebration(engine);
        // Runs last, when the handler's references to the HUD, hint, panels and confetti have been
        // filled in.
        handler.HidePracticeAssets();
        return handler;
    }

    /// <summary>
    /// Fills in the handler's labels, buttons and HUD object directly and leaves the HUD inactive.
    /// The caption of the shot counter is dropped, while the captions of the other two counters are
    /// handed over along with their values.
    /// </summary>
    static void BuildPracticeHud(Transform root, PracticeHandler handler)
    {
        RectTransform hud = UiObjects.CreateStretched(PracticeHudName, root);
        (Label shots, _) = Counter(hud.transform, "Shots", new Vector2(24f, -22f), "SHOT");
        (Label goals, Label caption) = Counter(hud.transform, "Successes", new Vector2(214f, -22f), "GOALS");
        handler.textShootNumber = shots;
        handler.textShootSucces = goals;
        handler.textSuccessCaption = caption;
        (Label limit, Label limitCaption) = Counter(hud.transform, "SpeedLimit", new Vector2(24f, -102f), "", 364f);
        // The speed-limit pill sits below the two counters and is as wide as both together: they
        // reach from 24 to 214 + 174 = 388, and 24 + 364 = 388.
        handler.textSpeedLimit = limit;
        handler.textSpeedLimitCaption = limitCaption;
        // Takes the value label's direct parent as the panel, so this depends on how Counter nests
        // its labels; another layer between them would make SetActive act on a different object.
        handler.speedLimitPanel = limit.transform.parent!.gameObject;
        handler.speedLimitPanel.SetActive(false);

        // The way out, asking first as the back key does.
        RectTransform backRt = UiObjects.Create(PracticeBackButtonName, hud.transform, new Vector2(150f, 60f));
        // Anchors and pivot in the top right corner keep the button 24 units from that corner at
        // any canvas width.
        backRt.anchorMin = backRt.anchorMax = new Vector2(1f, 1f);
        backRt.pivot = new Vector2(1f, 1f);
        backRt.anchoredPosition = new Vector2(-24f, -24f);
        Button back = UiWidgets.Button(backRt, "BACK", UiTheme.CancelTop, UiTheme.CancelBottom, 24);
        // The scene is looked up on the handler at the click, and a null one makes the click do
        // nothing.
        back.onClick.AddListener(() => handler.penaltyScene?.OnLeavePractice());

        RectTransform buttonRt = UiObjects.Create("LevelsButton", hud.transform, new Vector2(176f, 60f));
        buttonRt.anchorMin = buttonRt.anchorMax = new Vector2(1f, 1f);
        buttonRt.pivot = new Vector2(1f, 1f);
        // The BACK button takes up 24 to 174 units from the right edge, so 190 leaves a gap of 16
        // between the two.
        buttonRt.anchoredPosition = new Vector2(-190f, -24f);
        Button levels = UiWidgets.Button(buttonRt, "LEVELS", UiTheme.Experience, UiTheme.ExperienceDark, 24);
        // The level panel does not exist yet, since BuildPractice builds it after the HUD. The
        // lambda reads the field at the click, by which time it is set; passing the panel's method
        // directly here would fail.
        levels.onClick.AddListener(() => handler.practicePanel?.ShowButtonClick());
        // The button is handed over apart from the HUD, so it can be switched without hiding the
        // counters.
        handler.levelPanelButton = buttonRt.gameObject;
        handler.panelPracticeUI = hud.gameObject;
        hud.gameObject.SetActive(false);
    }

    /// <summary>A dark pill with a small caption over a big "n/m".</summary>
    static (Label value, Label caption) Counter(Transform parent, string name, Vector2 topLeft, string caption, float width = 174f)
    {
        RectTransform rt = UiWidgets.PlaceTopLeft(parent, name, topLeft, new Vector2(width, 70f));
        Image pill = UiWidgets.Rounded(rt, new Color32(8, 14, 30, 214), 20f);
        pill.outlineWidth = 1.5f;
        pill.outlineColor = UiTheme.Gold.WithAlpha(0.5f);
        // The pill is a display and takes no touches of its own.
        pill.raycastTarget = false;
        Label head = UiWidgets.Text(UiWidgets.PlaceTopLeft(rt.transform, "Caption", new Vector2(0f, -4f), new Vector2(width, 22f)), caption, 15, UiTheme.Gold, bold: true);
        Label value = UiWidgets.Text(UiWidgets.PlaceTopLeft(rt.transform, "Value", new Vector2(0f, -24f), new Vector2(width, 42f)), "0/0", 32, UiTheme.TextMain, bold: true);
        value.shadow = true;
        // Keeps a long "n/m" on one line instead of breaking it.
        value.wrap = false;
        return (value, head);
    }

    /// <summary>
    /// The hint is hidden twice over, by a zero alpha and by being inactive, so showing it takes
    /// both activating the object and raising the alpha of the returned group. Touches pass through
    /// it even while it is visible.
    /// </summary>
    static CanvasGroup BuildSoonHint(Transform root)
    {
        RectTransform rt = UiWidgets.Place(root, SoonHintName, new Vector2(0f, -250f), new Vector2(560f, 64f));
        CanvasGroup group = rt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        Image pill = UiWidgets.Rounded(rt, new Color32(16, 24, 48, 240), 32f, new Color32(8, 12, 28, 240));
        pill.outlineWidth = 2f;
        pill.outlineColor = UiTheme.Experience;
        pill.raycastTarget = false;
        Label text = UiWidgets.Text(rt, "More practices are coming soon", 26, UiTheme.TextMain, bold: true);
        text.shadow = true;
        rt.gameObject.SetActive(false);
        return group;
    }

    /// <summary>
    /// Builds the panel from the list in PracticeLevels.Buttons, so a level added there gets its
    /// button without a change here, as long as the grid has room.
    /// </summary>
    static PracticePanelScript BuildLevelPanel(Transform root, PenaltySceneScript scene)
    {
        RectTransform panelRt = UiObjects.CreateStretched(LevelPanelName, root);
        GameObject panelGo = panelRt.gameObject;
        CanvasGroup group = panelGo.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        UiWidgets.Rounded(UiObjects.CreateStretched("Dim", panelRt.transform), UiTheme.Dim, 0f);

        RectTransform cardRt = UiWidgets.Place(panelRt.transform, "Card", new Vector2(0f, -10f), levelCardSize);
        UiWidgets.Panel(cardRt, 30f);
        Transform card = cardRt.transform;
        Label title = UiWidgets.Text(UiWidgets.PlaceTopLeft(card, "Title", new Vector2(0f, -18f), new Vector2(levelCardSize.X, 50f)), "PRACTICE", 36, UiTheme.Gold, bold: true);
        title.shadow = true;
        UiWidgets.Text(UiWidgets.PlaceTopLeft(card, "Subtitle", new Vector2(0f, -64f), new Vector2(levelCardSize.X, 28f)),
            "Win a level to open the next one", 20, UiTheme.TextDim);

        RectTransform levelsRt = UiObjects.CreateStretched("Levels", card);
        // Insets of 40 at the sides, 96 below for the menu button and 104 above for the two
        // headings leave an area of 820 by 348 on the 900 by 548 card.
        levelsRt.offsetMin = new Vector2(40f, 96f);
        levelsRt.offsetMax = new Vector2(-40f, -104f);
        var panel = panelGo.AddComponent<PracticePanelScript>();
        panel.levelsPanel = levelsRt.transform;
        IReadOnlyList<PracticeProperty> levels = PracticeLevels.Buttons();
        const int perRow = 5;
        // The 80 is the two side insets of 40. With the present sizes the gap is (900 - 80 - 700)
        // / 4 = 30.
        float gapX = (levelCardSize.X - 80f - perRow * levelButtonSize.X) / (perRow - 1);
        for (int i = 0; i < levels.Count; i++)
        {
            // Index 7 falls in column 2 of row 1, at x = 2 * 170 = 340 and y = -162. Two rows need
            // 150 + 12 + 150 = 312 of the 348 units available; a third would reach 474 and run out
            // of the area.
            var at = new Vector2(i % perRow * (levelButtonSize.X + gapX), -(i / perRow) * (levelButtonSize.Y + 12f));
            LevelButton(levelsRt.transform, levels[i], at);
        }

        Button back = UiWidgets.Button(UiWidgets.Place(card, "MenuButton", new Vector2(0f, -levelCardSize.Y / 2f + 48f), new Vector2(220f, 60f)),
            "MENU", UiTheme.CancelTop, UiTheme.CancelBottom, 24);
        // Calls LeavePractice directly, unlike the HUD's way out, which goes through
        // OnLeavePractice.
        back.onClick.AddListener(scene.LeavePractice);

        panelGo.AddComponent<AudioSource>().playOnAwake = false;
        // The line above yields the assigned bool and not the component, so the source is fetched
        // again.
        panel.panelInAudio = panelGo.GetComponent<AudioSource>();
        if (panel.panelInAudio is not null)
            panel.panelInAudio.clip = SoundBank.Get(SoundBank.PanelIn);
        PopPanel(panelGo, group, card);
        panelGo.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes one level's button and gives its parts to a PracticeLevelScript. The number and the
    /// coin text start empty, and the lock and the won mark are both created for any level; which
    /// of them suits the level's state is not decided here.
    /// </summary>
    static void LevelButton(Transform parent, PracticeProperty level, Vector2 topLeft)
    {
        RectTransform rt = UiWidgets.PlaceTopLeft(parent, "Level" + level.levelNumber, topLeft, levelButtonSize);
        Image face = UiWidgets.Rounded(rt, UiTheme.PanelTop, 22f, UiTheme.Inset);
        face.outlineWidth = 2f;
        face.outlineColor = UiTheme.Gold.WithAlpha(0.6f);
        face.shadow = true;
        face.shadowSoftness = 10f;
        Button button = rt.gameObject.AddComponent<Button>();
        var script = rt.gameObject.AddComponent<PracticeLevelScript>();
        script.levelProperty = level;
        button.onClick.AddListener(script.OnClick);

        Label number = UiWidgets.Text(UiWidgets.PlaceTopLeft(rt.transform, "LevelText", new Vector2(0f, -14f), new Vector2(levelButtonSize.X, 76f)),
            "", 58, UiTheme.TextMain, bold: true);
        number.shadow = true;
        script.levelText = number;

        // An offset of (140 - 70) / 2 = 35 centres the lock on the button's width.
        RectTransform lockRt = UiWidgets.PlaceTopLeft(rt.transform, "Lock", new Vector2(35f, -18f), new Vector2(70f, 70f));
        UiWidgets.Icon(lockRt, UiIcons.Padlock);
        script.lockImage = lockRt.gameObject;

        // The positive y lets the badge stick out 8 units above the button's top edge.
        RectTransform won = UiWidgets.PlaceTopLeft(rt.transform, "Won", new Vector2(levelButtonSize.X - 44f, 8f), new Vector2(40f, 40f));
        // The badge must not take the touch, or a tap on it would miss the button underneath.
        UiWidgets.Rounded(won, UiTheme.ConfirmTop, 20f, UiTheme.ConfirmBottom).raycastTarget = false;
        UiWidgets.Text(won, "✓", 26, Color32.White, bold: true);
        script.wonMark = won.gameObject;

        RectTransform coinRt = UiWidgets.PlaceTopLeft(rt.transform, "Coins", new Vector2(10f, -100f), new Vector2(levelButtonSize.X - 20f, 38f));
        UiWidgets.Rounded(coinRt, new Color32(8, 14, 30, 200), 19f).raycastTarget = false;
        UiWidgets.Icon(UiWidgets.PlaceTopLeft(coinRt.transform, "Icon", new Vector2(2f, 2f), new Vector2(34f, 34f)), UiIcons.Coin);
        RectTransform coinTextRt = UiObjects.CreateStretched("CoinText", coinRt.transform);
        // Starts the text where the icon ends, at 2 + 34 = 36.
        coinTextRt.offsetMin = new Vector2(36f, 0f);
        Label coins = UiWidgets.Text(coinTextRt, "", 19, UiTheme.Gold, bold: true);
        coins.wrap = false;
        // With wrapping off, a long text shrinks from size 19 down to 12 at the least to fit the
        // pill.
        coins.bestFit = true;
        coins.minFontSize = 12;
        script.coinText = coins;
        script.coinLabel = coinRt.gameObject;
    }

    /// <summary>
    /// Builds the card with its face, title, message, extra image and button, then hands them to a
    /// CoachPanelScript. The texts start empty and the images get no sprite here.
    /// </summary>
    static CoachPanelScript BuildCoachPanel(Transform root, PracticeHandler handler)
    {
        RectTransform panelRt = UiObjects.CreateStretched(CoachPanelName, root);
        GameObject panelGo = panelRt.gameObject;
        CanvasGroup group = panelGo.AddComponent<CanvasGroup>();
        group.alpha = 0f;

        RectTransform cardRt = UiWidgets.PlaceTopLeft(panelRt.transform, "Card", new Vector2(20f, -(720f - coachCardSize.Y - 20f)), coachCardSize);
        // Moves the card from a top-left to a bottom-left anchor. On a canvas 720 high both give
        // the same place, since 468 down plus the height of 232 leaves 20 below; at another height
        // this anchor keeps it 20 from the bottom. The position is set last because it is measured
        // from the anchors and the pivot.
        cardRt.anchorMin = cardRt.anchorMax = new Vector2(0f, 0f);
        cardRt.pivot = new Vector2(0f, 0f);
        cardRt.anchoredPosition = new Vector2(20f, 20f);
        UiWidgets.Panel(cardRt, 26f);
        Transform card = cardRt.transform;

        RectTransform faceRt = UiWidgets.PlaceTopLeft(card, "CoachImage", new Vector2(16f, -14f), new Vector2(150f, 150f));
        Image face = faceRt.gameObject.AddComponent<Image>();
        face.preserveAspect = true;
        face.raycastTarget = false;
        UiWidgets.Text(UiWidgets.PlaceTopLeft(card, "Name", new Vector2(16f, -166f), new Vector2(150f, 26f)), "COACH", 18, UiTheme.Gold, bold: true);

        Label title = UiWidgets.Text(UiWidgets.PlaceTopLeft(card, "Title", new Vector2(182f, -12f), new Vector2(390f, 40f)), "", 28, UiTheme.Gold, bold: true, alignment: TextAnchor.MiddleLeft);
        title.shadow = true;
        // The text runs from 182 to 182 + 388 = 570, which leaves 18 units before the extra image
        // at 700 - 112 = 588.
        RectTransform messageRt = UiWidgets.PlaceTopLeft(card, "Messege", new Vector2(182f, -54f), new Vector2(coachCardSize.X - 312f, 120f));
        Label message = UiWidgets.Text(messageRt, "", 19, UiTheme.TextMain, alignment: TextAnchor.UpperLeft);
        message.wrap = true;
        message.lineSpacing = 1.05f;

        RectTransform extraRt = UiWidgets.PlaceTopLeft(card, "ExtraImage", new Vector2(coachCardSize.X - 112f, -8f), new Vector2(100f, 100f));
        Image extra = extraRt.gameObject.AddComponent<Image>();
        extra.preserveAspect = true;
        extra.raycastTarget = false;
        extraRt.transform.localScale = Vector3.One;

        RectTransform okRt = UiWidgets.PlaceTopLeft(card, "OkButton", new Vector2(coachCardSize.X - 196f, -coachCardSize.Y + 62f), new Vector2(180f, 50f));
        Button ok = UiWidgets.Button(okRt, "Ok", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 24);

        PopPanel(panelGo, group, card);
        var coach = panelGo.AddComponent<CoachPanelScript>();
        coach.title = title;
        coach.messege = message;
        // Relies on the button having a direct child named "Text". If there is none, the field
        // becomes null without an error while building.
        coach.oKButtonText = okRt.transform.Find("Text")?.gameObject.GetComponent<Label>();
        coach.okButton = ok;
        coach.coachImage = face;
        coach.extraImage = extra;
        coach.practiceHandler = handler;
        coach.typeSound = SoundBank.Get(SoundBank.Typing);
        coach.panelInSound = SoundBank.Get(SoundBank.PanelIn);
        coach.panelOutSound = SoundBank.Get(SoundBank.PanelOut);
        panelGo.SetActive(false);
        return coach;
    }

    /// <summary>A panel whose card pops in with an overshoot and fades out as it shrinks; touches only while shown.</summary>
    static void PopPanel(GameObject panelGo, CanvasGroup group, Transform card)
    {
        QelPanel panel = panelGo.AddComponent<QelPanel>();
        // Longer than the 0.2 seconds of the closing clip below; lengthen both together, so that
        // the time does not run out before the clip does.
        panel.DeactiveTime = 0.3f;
        UiAnimator animator = panelGo.AddComponent<UiAnimator>();
        // The two clips are stored under trigger names, and their bodies run when a clip is
        // started, not while the panel is built.
        animator.AddClip("InTrigger", a =>
        {
            group.blocksRaycasts = true;
            // The closing clip leaves the card at 0.9, so the start size is set again at each
            // opening.
            card.localScale = new Vector3(0.85f);
            return a.NewSequence().Append(card.DOScale(1f, a.Seconds(0.35f)).SetEase(Ease.OutBack));
        });
        animator.AddClip("OutTrigger", a =>
        {
            // Touches are cut off before the fade begins, so a tap during it cannot press a button
            // of a closing panel. The shrinking is joined to the fade, so the two take 0.2 seconds
            // together and not 0.4.
            group.blocksRaycasts = false;
            return a.NewSequence()
                .Append(group.DOFade(0f, a.Seconds(0.2f)).SetEase(Ease.OutQuad))
                .Join(card.DOScale(0.9f, a.Seconds(0.2f)).SetEase(Ease.InQuad));
        });
    }

    /// <summary>Confetti in front of the camera, wherever it looks when a level is won.</summary>
    static ParticleEmitter BuildCelebration(Engine engine)
    {
        // As a child of the camera the emitter moves and turns with it. Without a main camera it
        // becomes a free object, and the offset below then counts from the world's origin.
        Camera? cam = Camera.FindMain(engine);
        var go = cam is not null ? new GameObject("PracticeConfetti", cam.transform) : new GameObject(engine, "PracticeConfetti");
        go.transform.localPosition = new Vector3(0f, -2.5f, 9f);
        // A quarter turn about x that carries the emitter's own +z axis onto the camera's up
        // direction.
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        ParticleEmitter emitter = go.AddComponent<ParticleEmitter>();
        // Not emitting and with a rate of zero, it gives off no steady stream; the handler holds
        // it to set it off.
        emitter.emitting = false;
        emitter.rate = 0f;
        emitter.maxParticles = 160;
        emitter.lifetime = new Vector2(1.4f, 2.4f);
        emitter.speed = new Vector2(4f, 8f);
        emitter.spreadAngle = 40f;
        emitter.gravity = new Vector3(0f, -4f, 0f);
        emitter.drag = 0.6f;
        emitter.startSize = 0.14f;
        emitter.endSize = 0.1f;
        emitter.startColor = new Color32(255, 214, 80);
        // The end colour has zero alpha, so the pieces fade away instead of vanishing at once.
        emitter.endColor = new Color32(255, 120, 160, 0);
        emitter.sortingOrder = 50;
        return emitter;
    }
}
