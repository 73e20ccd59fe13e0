using System.Globalization;
using System.Numerics;
using SpotKick.Model;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Staging.Crowd;
using SpotKick.Staging.Hud;

namespace SpotKick.Match;

/// <summary>
/// Says what the local player must do now and how long is left, on the line under the countdown
/// and on the drone's board; and in a player's first matches, on the first keeper turn, shows
/// where to press and where to let go. It only reads the match; it changes nothing in it.
/// </summary>
public sealed class KickStatus : Component
{
    /// <summary>The keeping lesson is shown in this many of a player's first matches.</summary>
    public const int KeeperHintMatches = 3;

    /// <summary>Where the lesson's arrow points: a low corner of the goal mouth, on the side the keeper has more room to.</summary>
    static readonly Vector3 hintDive = new(-3.6f, -3.2f, Pitch.GoalLineZ);

    public PenaltySceneScript? scene;
    public TimerScript? timer;
    public Label? line;
    public KeeperHint? keeperHint;

    QuadCopterScript? drone;
    bool droneLooked;
    string lineShown = "";
    string? boardShown;
    int hintTurn = -1;
    bool? hintDue;
    (GameState, bool, KeeperState, bool, bool, int)? described;

    /// <summary>The status line and the drone board's text for a moment of the kick; a null board leaves the drone to its round.</summary>
    public static (string line, string? board) Describe(GameState state, bool localKicks, KeeperState keeper, bool pressed,
        bool match, int secondsLeft)
    {
        string left = secondsLeft >= 0 ? secondsLeft.ToString(CultureInfo.InvariantCulture) : "";
        if (localKicks)
        {
            return state switch
            {
                GameState.Ready or GameState.Aiming when match && secondsLeft >= 0 =>
                    ($"Your kick: swipe from the ball · {left} s left", $"YOUR KICK: {left} S"),
                GameState.Ready or GameState.Aiming => ("Your kick: swipe from the ball", "YOUR KICK"),
                GameState.WaitingShootResult => ("Waiting for the referee whistle", "KICK TAKEN"),
                GameState.ShootAnimation => ("", "RUN-UP"),
                // In flight and after it the board has nothing to ask; its own "wait for the whistle" would mislead.
                GameState.Shoot or GameState.Goal or GameState.Out or GameState.Timeout => ("", ""),
                _ => ("", null),
            };
        }
        if (state is GameState.Goal or GameState.Out or GameState.Timeout)
            return ("", "");
        if (state is not (GameState.Ready or GameState.ShootAnimation or GameState.Shoot))
            return ("", null);
        return keeper switch
        {
            KeeperState.Aiming when !pressed => ("Press your keeper, then let go over the goal where he should dive", "PRESS YOUR KEEPER"),
            KeeperState.Aiming => ("Let go over the goal where he should dive", "LET GO TO DIVE"),
            KeeperState.None when match && secondsLeft >= 0 => ($"You keep goal: get ready for the kick · {left} s", "YOU KEEP GOAL"),
            KeeperState.None => ("You keep goal: get ready for the kick", "YOU KEEP GOAL"),
            _ => ("", null),
        };
    }

    protected override void LateUpdate()
    {
        if (scene is null)
            return;
        bool match = scene.gameMode == GameMode.match;
        bool counting = timer is { isRuning: true, timerText: { } label } && label.gameObject.activeSelf;
        int seconds = counting ? (int)MathF.Max(0f, MathF.Ceiling(timer!.remainingTime)) : -1;
        var moment = (scene.gameState, scene.localKicks, scene.keeperState, scene.startAimingKeeper, match, seconds);
        if (moment != described)
        {
            described = moment;
            Show(match, seconds);
        }
        UpdateKeeperHint(match);
    }

    void Show(bool match, int seconds)
    {
        (string text, string? board) = Describe(scene!.gameState, scene.localKicks, scene.keeperState, scene.startAimingKeeper, match, seconds);
        // Practice has its own screen and no countdown; the line would stand over the goal there.
        if (!match)
            text = "";
        if (text != lineShown)
        {
            lineShown = text;
            if (line is not null)
                line.text = text;
        }
        if (board != boardShown)
        {
            boardShown = board;
            Drone()?.ShowStatus(board);
        }
    }

    QuadCopterScript? Drone()
    {
        if (!droneLooked || drone is { isDestroyed: true })
        {
            droneLooked = true;
            drone = gameObject.engine.FindObjectsOfType<QuadCopterScript>().FirstOrDefault();
        }
        return drone;
    }

    // The first keeper turn of each of the first few matches carries the lesson, from the moment
    // the view is behind the keeper until the dive is asked for.
    void UpdateKeeperHint(bool match)
    {
        if (keeperHint is null || scene is null)
            return;
        bool keeping = match && !scene.localKicks && scene.gameState is GameState.Ready or GameState.ShootAnimation or GameState.Shoot
            && scene.keeperState != KeeperState.Jumping;
        if (keeping && hintTurn < 0 && (hintDue ??= Setting.keeperHelpMatches < KeeperHintMatches))
        {
            hintTurn = scene.turnManager.turnNumber;
            Setting.keeperHelpMatches += 1;
        }
        if (!keeping || hintTurn != scene.turnManager.turnNumber || scene.mainCamera is not Camera cam
            || scene.currentKeeperPlayer?.keeper?.transform is not Transform keeper)
        {
            keeperHint.Hide();
            return;
        }
        Vector3 body = cam.WorldToScreenPoint(keeper.position + new Vector3(0f, 0.9f, 0f));
        Vector3 dive = cam.WorldToScreenPoint(hintDive);
        if (body.Z <= 0f || dive.Z <= 0f)
        {
            keeperHint.Hide();
            return;
        }
        keeperHint.Place(new Vector2(body.X, body.Y), new Vector2(dive.X, dive.Y), scene.keeperState == KeeperState.Aiming);
    }
}
