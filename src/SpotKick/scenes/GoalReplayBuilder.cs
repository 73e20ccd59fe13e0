/*
 * Adds goal replays to a match scene and lets the end panel offer the best one. Build makes a
 * hidden ball and a hidden caption and hands both to a GoalReplay on the match's own object;
 * OfferBestGoal then takes that component and links it to the end panel in both directions.
 */
using System.Numerics;
using SpotKick.Match;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Staging.Hud;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>The goal replay of a match scene: its component, its own ball and the "REPLAY" caption on the HUD.</summary>
public static class GoalReplayBuilder
{
    static readonly Color32 captionTop = new(226, 52, 58, 236);
    static readonly Color32 captionBottom = new(164, 24, 36, 236);
    static readonly Color32 captionText = new(255, 255, 255);

    public static GoalReplay Build(Engine engine, PenaltySceneScript scene, Ball ball, Transform hud)
    {
        // The replay moves its own ball, at the match ball's scale, so the real one is left alone.
        // The renderer gets no mesh or material here.
        var replayBall = new GameObject(engine, "ReplayBall");
        replayBall.transform.localScale = ball.transform.localScale;
        replayBall.AddComponent<MeshRenderer>();
        replayBall.SetActive(false);

        RectTransform rt = UiWidgets.Place(hud, "ReplayCaption", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(32f, -124f), new Vector2(214f, 58f));
        // A radius of 29 is half the height of 58, which rounds the caption into a pill.
        UiWidgets.Rounded(rt, captionTop, 29f, captionBottom);
        RectTransform dot = UiWidgets.Place(rt, "Dot", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(18f, 18f));
        UiWidgets.Rounded(dot, captionText, 9f);
        UiWidgets.Bright(UiWidgets.Place(rt, "Text", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(50f, 0f), new Vector2(150f, 58f)),
            "REPLAY", 28, captionText, TextAnchor.MiddleLeft);
        rt.gameObject.SetActive(false);

        GoalReplay replay = scene.gameObject.AddComponent<GoalReplay>();
        replay.match = scene;
        replay.replayBall = replayBall.transform;
        replay.caption = rt.gameObject;
        return replay;
    }

    /// <summary>The end panel's BEST GOAL button plays the match's best goal; the panel steps aside while it shows.</summary>
    public static void OfferBestGoal(GoalReplay replay, EndPanelControllerScript endPanel)
    {
        // Read at each call, so a goal scored after this wiring still counts.
        endPanel.hasBestGoal = () => replay.bestGoal is not null;
        endPanel.playBestGoal = replay.PlayBestGoal;
        replay.PlayingChanged += on =>
        {
            // Starts are ignored, and an end reaches the panel only while it awaits its best goal,
            // so other replays do not bring it back.
            if (!on && endPanel.awaitingBestGoal)
                endPanel.BestGoalEnded();
        };
    }
}
