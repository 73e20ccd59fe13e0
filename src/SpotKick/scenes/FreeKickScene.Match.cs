/*
 * Turns a stadium into a playable match: BuildMatch creates the physics objects, the two sides,
 * the HUD and the controllers, then connects them through PenaltySceneScript. Parts the stadium
 * already has are adopted by name through StadiumPart, and bare objects are created where it has
 * none, so a match also works without the scenery. Construction comes first and wiring second,
 * because the ball, the sides and the scene refer to one another. Values that change during play
 * are handed over as functions, while shared objects such as the turn manager are handed over
 * directly. StripLooks is a separate step that removes or disables the visuals for a run without
 * drawing.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Frontend;
using SpotKick.Match;
using SpotKick.Online;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Practice;
using SpotKick.Staging;
using SpotKick.Staging.Camera;
using SpotKick.Staging.Crowd;
using SpotKick.Staging.Hud;

namespace SpotKick.Scenes;

public static partial class FreeKickScene
{
    /// <summary>
    /// Adds the match to the stadium: ball, goal frame and net, detection volumes, dive, slow and
    /// aim surfaces, the two sides, the HUD, the match camera and the match controller. The
    /// stadium's <paramref name="crowd"/> and <paramref name="crowdSound"/>, when it has them, follow the match.
    /// The match plays <paramref name="setup"/>, practice when none is given.
    /// </summary>
    public static PenaltySceneScript BuildMatch(Engine engine, MatchSceneData data, CrowdState? crowd = null, CrowdSound? crowdSound = null,
        MatchSetup? setup = null)
    {
        // Objects on this layer are left out of the match's raycast mask, set further down. The
        // detectors, the slow zone and the camera go here so that they cannot intercept a touch's
        // ray; surfaces that rays must find stay on layer 0.
        int hidden = data.ignoreRaycastLayer;

        // Uses the stadium's camera when there is one. The scripts below are likewise looked up
        // before being added, so a camera that already carries them does not get a second copy.
        Camera cam = Camera.FindMain(engine) ?? SceneCamera.Create(engine, FreeKickSceneData.Background);
        GameObject camObject = cam.gameObject;
        var look = camObject.GetComponent<SmoothLookAt>() ?? camObject.AddComponent<SmoothLookAt>();
        look.smooth = true;
        var follow = camObject.GetComponent<SmoothFollow>() ?? camObject.AddComponent<SmoothFollow>();
        // The trigger sphere surrounds the lens, where touch rays begin, hence the camera's move
        // to the hidden layer below.
        var camSphere = camObject.AddComponent<SphereCollider>();
        camSphere.radius = data.cameraTriggerRadius;
        camSphere.isTrigger = true;
        camObject.layer = hidden;

        var pitch = new GameObject(engine, "PitchCollider");
        // The box is 1 high, so its centre sits half a metre under the pitch for its top face to
        // lie exactly at pitchHeight. Changing the height in size means changing this offset too.
        pitch.transform.position = new Vector3(0f, data.pitchHeight - 0.5f, 0f);
        var ground = pitch.AddComponent<BoxCollider>();
        ground.size = new Vector3(240f, 1f, 240f);
        ground.friction = 0.6f;
        ground.bounciness = 0.4f;

        Ball ball = BuildBall(engine, data);
        BuildGoalFrame(engine, data);

        // Spans the opening between the inner faces of the posts and under the bar, from the front
        // plane back to the foot of the net.
        DetectorScript goal = Volume(engine, "GoalDetector", hidden,
            new Vector3(-data.postInnerX, data.pitchHeight, data.goalVolumeFrontZ), new Vector3(data.postInnerX, data.crossbarHeight, data.netBackZ));
        // The three out volumes start at the goal line and share the same back and top. Left and
        // right cover everything from outSideX outwards, and the upper one fills the space between
        // them from outUpY up, so they meet without overlapping.
        DetectorScript left = Volume(engine, "OutDetectorLeft", hidden,
            new Vector3(-data.outVolumeFarX, data.pitchHeight, data.goalLineZ), new Vector3(-data.outSideX, data.outVolumeTopY, data.outVolumeBackZ));
        DetectorScript right = Volume(engine, "OutDetectorRight", hidden,
            new Vector3(data.outSideX, data.pitchHeight, data.goalLineZ), new Vector3(data.outVolumeFarX, data.outVolumeTopY, data.outVolumeBackZ));
        DetectorScript up = Volume(engine, "OutDetectorUp", hidden,
            new Vector3(-data.outSideX, data.outUpY, data.goalLineZ), new Vector3(data.outSideX, data.outVolumeTopY, data.outVolumeBackZ));

        // A sheet 2 mm thick centred on diveSurfaceZ. It is on layer 0, so rays can hit it, and it
        // is a trigger, so the ball passes through.
        Box(engine, "KeeperHelper", Tags.KeeperHelper, 0, true,
            new Vector3(-data.diveSurfaceHalfWidth, data.pitchHeight, data.diveSurfaceZ - 0.001f),
            new Vector3(data.diveSurfaceHalfWidth, data.diveSurfaceTop, data.diveSurfaceZ + 0.001f));
        Box(engine, "Slow", Tags.Slow, hidden, true,
            new Vector3(-data.slowHalfWidth, data.pitchHeight, data.slowFrontZ), new Vector3(data.slowHalfWidth, data.slowTop, data.slowBackZ));
        // Also on layer 0 for rays. It is 0.1 thick and reaches a metre below the pitch, so its
        // lower edge is not at ground level.
        Box(engine, "AimPlane", Tags.Untagged, 0, true,
            new Vector3(-data.aimPlaneHalfWidth, data.pitchHeight - 1f, data.aimPlaneZ - 0.05f),
            new Vector3(data.aimPlaneHalfWidth, data.aimPlaneTop, data.aimPlaneZ + 0.05f));

        // The stadium's own gate marker is moved to the match's position if it exists; the camera
        // handler needs a transform here either way.
        GameObject gate = StadiumPart(engine, GatePositionName, null) ?? new GameObject(engine, GatePositionName);
        gate.transform.position = data.gatePosition;
        var lookHelper = new GameObject(engine, "LookHelper");

        var handler = camObject.GetComponent<CameraHandler>() ?? camObject.AddComponent<CameraHandler>();
        handler.gatePosition = gate.transform;
        handler.ball = ball.transform;
        handler.lookHelper = lookHelper.transform;
        handler.smoothLookAt = look;
        handler.smoothFollow = follow;
        handler.penaltySpot = PenaltySceneScript.penaltyPosition;
        handler.normalFieldOfView = PenaltySceneScript.NormalFieldOfView;

        PlayerHandlerScript side1 = BuildSide(engine, "Player1Handler", Turn.Player1, data);
        PlayerHandlerScript side2 = BuildSide(engine, "Player2Handler", Turn.Player2, data);

        var trail = new GameObject(engine, "TouchTrail");
        trail.transform.position = ball.transform.position;
        // The finger's streak: the match moves this object a metre in front of the lens under the
        // pointer while a swipe lasts, so the widths are a few pixels on screen.
        TrailRenderer streak = trail.AddComponent<TrailRenderer>();
        streak.time = 0.5f;
        streak.startWidth = 0.034f;
        streak.endWidth = 0.004f;
        streak.minVertexDistance = 0.001f;
        // Keeps the streak fading at the same pace when the match changes the time scale.
        streak.useUnscaledTime = true;
        streak.startColor = new Color32(255, 252, 235, 255);
        streak.endColor = new Color32(255, 220, 120, 0);
        streak.emitting = false;
        streak.sortingOrder = 100;

        MatchHudRefs hud = MatchHudBuilder.Build(engine);
        // The HUD may come without an arrow. A bare one stands in, so the scene receives an object
        // in both cases.
        ArrowController arrow = hud.arrow ?? new GameObject(engine, "CurrentPlayerShowerArrow").AddComponent<ArrowController>();

        var holder = new GameObject(engine, "MatchHandler");
        MatchHandler matchHandler = holder.AddComponent<MatchHandler>();
        matchHandler.hudControllerMatch = hud.hud;
        matchHandler.timer = hud.timer;

        var controllerObject = new GameObject(engine, "PenaltyScene");
        controllerObject.AddComponent<AudioSource>().playOnAwake = false;
        // The setup is assigned in the initializer so that it is in place before the component
        // joins its object. The lines below read scene.turnManager, so they have to follow this
        // one.
        PenaltySceneScript scene = controllerObject.AddComponent(new PenaltySceneScript { setup = setup ?? MatchSetup.Practice });
        // Game type and local side are read through functions each time they are needed, since
        // copying them here would freeze their values at build time. The turn manager is one
        // shared object and can be passed as it is.
        handler.gameType = () => scene.gameType;
        handler.localSide = () => scene.myPlayerTurn;
        handler.turnManager = scene.turnManager;
        hud.hud.turnManager = scene.turnManager;
        // The stands follow the match: which side cheers, whether the ball is in flight, and a
        // roar or a groan at each result.
        if (crowd is not null)
        {
            crowd.typeGoalSource = () => scene.typeGoal;
            crowd.gameStateSource = () => scene.gameState;
        }
        if (crowdSound is not null)
        {
            scene.StateChanged += state =>
            {
                // The handler stays subscribed for as long as the scene lives, so it has to cope
                // with crowd sound that was destroyed earlier. A timeout gets the same groan as a
                // miss, and states other than these three make no sound.
                if (crowdSound.isDestroyed)
                    return;
                if (state == GameState.Goal)
                    crowdSound.PlayCheer();
                else if (state is GameState.Out or GameState.Timeout)
                    crowdSound.PlayGroan();
            };
        }
        // Every bit is set except the hidden layer's. If that layer were 2, 1 << 2 is 4 and the
        // mask would have bit 2 alone cleared.
        scene.raycastMask = ~(1 << hidden);
        scene.ball = ball;
        scene.goalDetector = goal;
        scene.outDetectorLeft = left;
        scene.OutDetectorRight = right;
        scene.OutDetectorUp = up;
        scene.goalMouth = new GoalMouth(data.postInnerX, data.crossbarHeight, data.goalLineZ);
        scene.cameraHandler = handler;
        scene.endPanel = hud.endPanel;
        scene.currentPlayerShowerArrow = arrow;
        scene.hudCanvas = hud.hudCanvas;
        scene.speedPanel = hud.speedPanel;
        scene.speedText = hud.speedText;
        scene.goalSplash = hud.goalSplash;
        // The pattern fails on null, so a missing texture gives a null sprite instead of a sprite
        // wrapped around nothing.
        scene.goalSprite = hud.goalSprite is Texture g ? new Platform.Widgets.Sprite(g) : null;
        scene.outSprite = hud.outSprite is Texture o ? new Platform.Widgets.Sprite(o) : null;
        scene.helpSticker = hud.helpSticker;
        scene.focusImage = hud.focusImage;
        scene.matchHandler = matchHandler;
        scene.touchTrail = trail;
        scene.successClip = SoundBank.Get(SoundBank.CrowdCheer);
        scene.failClip = SoundBank.Get(SoundBank.CrowdGroan);
        scene.shootSoundEffect = SoundBank.Get(SoundBank.WhistleShort);
        scene.heartBeatClip = SoundBank.Get(SoundBank.Heartbeat);
        scene.player1Handler = side1;
        scene.player2Handler = side2;
        // The match handler and the scene point at each other, so this half of the link has to
        // wait until the scene exists.
        matchHandler.penaltyScene = scene;
        KickStatus status = holder.AddComponent<KickStatus>();
        status.scene = scene;
        status.timer = hud.timer;
        status.line = hud.statusLine;
        status.keeperHint = hud.keeperHint;
        // The result goes back to the front end, which applies it when the menu starts again.
        FrontSession front = engine.Session<FrontSession>();
        // Writes to the same two session fields as the end panel's resultShown below, so whichever
        // runs last decides what the menu will find.
        scene.lastResult = (cups, xp) => (front.offlineCup, front.offlineXP) = (cups, xp);
        // The method is bound to the list that ranOutItems holds right now. If the session's list
        // were replaced later, items would still go to the old one.
        scene.itemsRanOut = front.ranOutItems.AddRange;
        hud.endPanel.localUserId = () => scene.localUserId;
        hud.endPanel.resultShown = (cups, xp) => (front.offlineCup, front.offlineXP) = (cups, xp);
        hud.endPanel.leaving = () => front.IsBackFromGame = true;
        // Online, the cup change of a match goes to the four statistics; offline nothing is reported.
        Action<int> report = cups =>
        {
            if (scene.serverMode == ServerMode.Online && scene.roomService is not null)
                LobbyManager.instance?.UpdatePlayerStatistics(cups);
        };
        // The panel and the scene share one delegate. Mode and room service are checked when it is
        // called, not here, so a match whose mode is set after building is still judged correctly.
        hud.endPanel.reportCups = report;
        scene.reportCups = report;
        StickerController stickers = StickerHud.Build(hud.hudCanvas.transform);
        matchHandler.stickerController = stickers.gameObject;
        scene.stickerSender = new StickerBridge(scene, stickers);
        ball.penaltyScene = scene;
        // The sides were built before the scene existed, so their references are completed here. A
        // side may have no kicker yet, in which case the ball and turn manager are not passed on.
        foreach (PlayerHandlerScript side in new[] { side1, side2 })
        {
            side.ball = ball;
            side.penaltyScene = scene;
            if (side.kicker is not null)
            {
                side.kicker.ball = ball.transform;
                side.kicker.turnManager = scene.turnManager;
            }
        }
        // Both start hidden; the scene already holds references to them and can show them later.
        hud.goalSplash.gameObject.SetActive(false);
        hud.helpSticker.SetActive(false);
        // Comes last because the replay is built from the finished scene, ball and HUD canvas.
        GoalReplay replay = GoalReplayBuilder.Build(engine, scene, ball, hud.hudCanvas.transform);
        GoalReplayBuilder.OfferBestGoal(replay, hud.endPanel);
        return scene;
    }

    /// <summary>
    /// For a run with nothing drawn (the headless simulator): takes away the stadium's looks and
    /// its life, and turns off every renderer and the screen's layout. The match never reads them;
    /// the camera stays, for the rays of the touches.
    /// </summary>
    public static void StripLooks(Engine engine)
    {
        foreach (string name in new[] { StadiumName, DroneName })
        {
            // Destroyed immediately, so that the component sweep below no longer meets these
            // objects.
            if (StadiumPart(engine, name, null) is GameObject looks)
                engine.DestroyImmediate(looks);
        }
        foreach (Component c in engine.FindObjectsOfType<Component>())
        {
            // The target ring is part of the practice's rules, not of its looks.
            if (c is SeibelScript)
                continue;
            // Canvas is named on its own, and Camera is excluded because the rays need it. The
            // namespace must match one of the two strings exactly, so a renderer moved to a nested
            // namespace would stay enabled.
            if (c is Canvas || (c is not Camera && c.GetType().Namespace is "SpotKick.Platform.Rendering" or "SpotKick.Staging.Crowd"))
                c.enabled = false;
        }
    }

    /// <summary>
    /// Makes the match ball out of the stadium's ball, or out of an empty object if there is none,
    /// and puts it on the penalty spot. The scene and the listeners are attached later by
    /// BuildMatch.
    /// </summary>
    static Ball BuildBall(Engine engine, MatchSceneData data)
    {
        GameObject go = StadiumPart(engine, BallName, Tags.Ball) ?? new GameObject(engine, BallName);
        go.tag = Tags.Ball;
        go.transform.position = PenaltySceneScript.penaltyPosition;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = data.ballMass;
        body.drag = data.ballDrag;
        body.angularDrag = data.ballAngularDrag;
        // Continuous detection keeps a fast ball from skipping past thin colliders, such as the
        // net walls, between two physics steps.
        body.collisionDetection = CollisionDetectionMode.Continuous;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = data.ballRadius;
        sphere.bounciness = data.ballBounciness;
        sphere.friction = data.ballFriction;
        go.AddComponent<AudioSource>().playOnAwake = false;
        TrailRenderer trail = go.GetComponent<TrailRenderer>() ?? go.AddComponent<TrailRenderer>();
        trail.time = 1f;
        // Slightly wider than half the ball: a radius of 0.1 gives 0.12 against a diameter of 0.2,
        // tapering to nothing.
        trail.startWidth = data.ballRadius * 1.2f;
        trail.endWidth = 0f;
        trail.startColor = new Color32(255, 255, 255, 150);
        go.AddComponent<BallMaterialHandler>().meshRenderer = go.GetComponent<MeshRenderer>();
        Ball ball = go.AddComponent<Ball>();
        ball.shootClip = SoundBank.Get(SoundBank.Kick);
        ball.blockClip = SoundBank.Get(SoundBank.Block);

        // A child with its own tag and radius, so the area that accepts a touch can be tuned
        // without altering how the ball collides. Parenting without keeping the world position
        // centres it on the ball.
        var touch = new GameObject(engine, "BallTrigger") { tag = Tags.BallTrigger };
        touch.transform.SetParent(go.transform, false);
        var touchSphere = touch.AddComponent<SphereCollider>();
        touchSphere.radius = data.ballTouchRadius;
        touchSphere.isTrigger = true;
        // Only a touch's ray looks for it; its overlaps with the pitch, the frame and the keepers
        // went to the ball, which listens for the slow zone alone.
        touchSphere.queryOnly = true;
        return ball;
    }

    /// <summary>Colliders on the goal frame (the stadium's posts when it has them) and a net that stops the ball softly.</summary>
    static void BuildGoalFrame(Engine engine, MatchSceneData data)
    {
        float t = data.frameThickness;
        // Posts are placed by their centre so that the inner face lands on postInnerX. With
        // postInnerX 3.6 and thickness 0.2, the centre is 3.7 and the bar's length is 2 × 3.7 +
        // 0.2 = 7.6, which is outer face to outer face.
        float centreX = data.postInnerX + t / 2f;
        float top = data.crossbarHeight + t;
        float postLength = top - data.pitchHeight;
        AudioClip? postSound = SoundBank.Get(SoundBank.Post);
        foreach ((string name, Vector3 centre, int axis, float length) in new[]
        {
            (LeftPostName, new Vector3(-centreX, data.pitchHeight + postLength / 2f, data.goalLineZ), 1, postLength),
            (RightPostName, new Vector3(centreX, data.pitchHeight + postLength / 2f, data.goalLineZ), 1, postLength),
            (CrossbarName, new Vector3(0f, data.crossbarHeight + t / 2f, data.goalLineZ), 0, 2f * centreX + t),
        })
        {
            // When the stadium's posts and bar are reused they are moved to the computed centre,
            // so what is seen and what is hit agree.
            GameObject part = StadiumPart(engine, name, Tags.GoalPost) ?? new GameObject(engine, name);
            part.tag = Tags.GoalPost;
            part.transform.position = centre;
            var rod = part.AddComponent<CapsuleCollider>();
            rod.radius = t / 2f;
            rod.height = length;
            // The capsule's long axis: 1 is Y for the upright posts, 0 is X for the bar.
            rod.direction = axis;
            rod.bounciness = data.frameBounciness;
            part.AddComponent<AudioSource>().playOnAwake = false;
            part.AddComponent<GoalpostScript>().hitClip = postSound;
        }

        // The visible net is optional. Without it the colliders below still stop the ball, but no
        // NetScript is added to pass hits on.
        GoalNet? look = engine.FindObjectsOfType<GoalNet>().FirstOrDefault();
        float netX = centreX + t / 2f;
        float roofEnd = data.goalLineZ + data.netRoofDepth;
        // The back net slopes from the end of the roof down to netBackZ on the pitch, so its
        // length is the hypotenuse. A rise of 2.4 and a run of 1 give a length of 2.6 and a tilt
        // of about 22.6 degrees from the vertical.
        float slopeRise = top - data.pitchHeight;
        float slopeRun = data.netBackZ - roofEnd;
        float slopeLength = MathF.Sqrt(slopeRise * slopeRise + slopeRun * slopeRun);
        float tilt = MathF.Atan2(slopeRun, slopeRise);
        float w = data.netWallThickness;
        // The corners serve to give the box its size; the position that Box works out from them is
        // replaced on the next line.
        BoxCollider back = Box(engine, "NetBack", Tags.Net, 0, false, Vector3.Zero, new Vector3(2f * netX, slopeLength, w));
        // Midway along the slope, then half the wall's thickness further back, so that the
        // thickness lies behind the net line rather than inside the goal.
        back.transform.position = new Vector3(0f, (top + data.pitchHeight) / 2f, (roofEnd + data.netBackZ) / 2f + w / 2f);
        // The negative angle about X leans the top towards the goal line, where the roof ends. A
        // positive one would tip the net the wrong way and leave a gap under the roof.
        back.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt);
        var parts = new List<BoxCollider>
        {
            back,
            Box(engine, "NetRoof", Tags.Net, 0, false, new Vector3(-netX, top, data.goalLineZ), new Vector3(netX, top + w, roofEnd)),
            Box(engine, "NetLeft", Tags.Net, 0, false, new Vector3(-netX - w, data.pitchHeight, data.goalLineZ + t / 2f), new Vector3(-netX, top, data.netBackZ)),
            Box(engine, "NetRight", Tags.Net, 0, false, new Vector3(netX, data.pitchHeight, data.goalLineZ + t / 2f), new Vector3(netX + w, top, data.netBackZ)),
        };
        // The shared softness is set in one place for the four walls, and each hit is forwarded to
        // the visible net when there is one.
        foreach (BoxCollider net in parts)
        {
            net.bounciness = data.netBounciness;
            net.friction = data.netFriction;
            if (look is not null)
                net.gameObject.AddComponent<NetScript>().onHit = (point, speed) => look.Hit(point, speed);
        }
    }

    /// <summary>
    /// Builds one side as a root with a kicker, a keeper and a defender line below it. The
    /// PlayerHandlerScript is added last, when those children are in place, with its turn already
    /// set.
    /// </summary>
    static PlayerHandlerScript BuildSide(Engine engine, string name, Turn turn, MatchSceneData data)
    {
        var root = new GameObject(engine, name);
        var kickerObject = new GameObject(engine, "KickerHandler");
        kickerObject.transform.SetParent(root.transform, false);
        kickerObject.AddComponent<KickerHandler>();

        var keeperObject = new GameObject(engine, "KeeperHandler");
        keeperObject.transform.SetParent(root.transform, false);
        keeperObject.transform.position = KeeperHandler.keeperPosition;
        AudioSource keeperVoice = keeperObject.AddComponent<AudioSource>();
        keeperVoice.playOnAwake = false;
        KeeperHandler keeper = keeperObject.AddComponent<KeeperHandler>();
        keeper.myAudioSource = keeperVoice;
        keeper.jump1 = SoundBank.Get(SoundBank.Dive);
        // The touch volume is a tagged child, separate from the keeper object. Its centre is half
        // its height up, so the capsule stands on the keeper's origin: a height of 2 puts the
        // centre at 1.
        var touch = new GameObject(engine, "KeeperTouch") { tag = Tags.Keeper };
        touch.transform.SetParent(keeperObject.transform, false);
        var capsule = touch.AddComponent<CapsuleCollider>();
        capsule.radius = data.keeperTouchRadius;
        capsule.height = data.keeperTouchHeight;
        capsule.center = new Vector3(0f, data.keeperTouchHeight / 2f, 0f);
        capsule.isTrigger = true;

        var wall = new GameObject(engine, "DefenderLine");
        wall.transform.SetParent(root.transform, false);
        wall.AddComponent<DefenderLineScript>();
        // The line starts switched off, so a match has no wall until something activates it.
        wall.SetActive(false);

        return root.AddComponent(new PlayerHandlerScript { myTurn = turn });
    }

    /// <summary>An object the stadium built, by name (and tag, when given); never one kept from another scene.</summary>
    static GameObject? StadiumPart(Engine engine, string name, string? tag)
    {
        foreach (GameObject go in engine.Objects)
        {
            if (go.name != name || go.isDestroyed || (tag is not null && go.tag != tag))
                continue;
            Transform root = go.transform;
            // The kept flag is read from the topmost ancestor, so a nested part has to be traced
            // up to its root before it can be accepted.
            while (root.parent is not null)
                root = root.parent;
            if (!root.gameObject.kept)
                return go;
        }
        return null;
    }

    /// <summary>
    /// A trigger box with a detector that listens for the ball's tag. The caller stores the
    /// detector on the scene.
    /// </summary>
    static DetectorScript Volume(Engine engine, string name, int layer, Vector3 min, Vector3 max)
    {
        BoxCollider box = Box(engine, name, Tags.Untagged, layer, true, min, max);
        DetectorScript detector = box.gameObject.AddComponent<DetectorScript>();
        detector.myCollider = box;
        detector.detectObjectTagList.Add(Tags.Ball);
        return detector;
    }

    /// <summary>
    /// Takes two opposite corners in world space. From z = -2 and z = 4 it gets centre 1 and size
    /// 6; the absolute value keeps the size positive if the corners come in the other order.
    /// </summary>
    static BoxCollider Box(Engine engine, string name, string tag, int layer, bool trigger, Vector3 min, Vector3 max)
    {
        var go = new GameObject(engine, name) { tag = tag, layer = layer };
        go.transform.position = (min + max) / 2f;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = Vector3.Abs(max - min);
        box.isTrigger = trigger;
        return box;
    }
}
