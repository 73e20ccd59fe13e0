using System.Globalization;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Staging.Hud;
using SpotKick.UI;

namespace SpotKick.Match;

/// <summary>
/// A lost line in an online match. While the opponent is away the waiting side sees a panel with the
/// opponent's name and the seconds its seat is kept, and its turn timer is held: nobody is charged
/// for the other's absence. While the local line is down, a panel says so and the local kicker's
/// countdown runs on, so dropping the line never escapes a kick; a keeper's wait for the opponent's
/// aim is held, since that aim may be waiting on the server (otherwise a long cut here would give
/// this side a win by default while the other plays on). The room service takes the seat back by itself.
/// </summary>
public sealed class AwayWatch : Component
{
    IRoomService? room;
    MatchUi? ui;
    Func<TimerScript?> timer = static () => null;
    Func<bool> timerWaitsOnOpponent = static () => false;
    Func<string> opponentName = static () => "";
    string? awayUserId;
    float secondsLeft;
    int shownSeconds = -1;
    TimerScript? heldTimer;
    bool localDown;

    /// <summary>Whether the opponent's line is down right now.</summary>
    public bool opponentAway => awayUserId is not null;

    /// <summary>Whether the local line is down right now.</summary>
    public bool localLineDown => localDown;

    /// <param name="waitsOnOpponent">Whether the turn timer running now waits for the opponent (the keeper's wait for an aim) rather than for this side.</param>
    public void Watch(IRoomService service, MatchUi matchUi, Func<TimerScript?> turnTimer, Func<bool> waitsOnOpponent, Func<string> name)
    {
        Unwatch();
        room = service;
        ui = matchUi;
        timer = turnTimer;
        timerWaitsOnOpponent = waitsOnOpponent;
        opponentName = name;
        room.PlayerAway += OnAway;
        room.PlayerBack += OnBack;
        room.PlayerLeftRoom += OnBack;
        room.Reconnecting += OnLocalDown;
        room.Reconnected += OnLocalBack;
    }

    public void Unwatch()
    {
        if (room is null)
            return;
        room.PlayerAway -= OnAway;
        room.PlayerBack -= OnBack;
        room.PlayerLeftRoom -= OnBack;
        room.Reconnecting -= OnLocalDown;
        room.Reconnected -= OnLocalBack;
        room = null;
        Release();
    }

    protected override void OnDestroy() => Unwatch();

    void OnAway(string userId, float grace)
    {
        if (userId == room?.userId)
            return;
        awayUserId = userId;
        secondsLeft = grace;
        shownSeconds = -1;
        // The timer that runs now is the waiting side's: it waits for the opponent's return, and so
        // does one started meanwhile (see Update).
        HoldTimer();
        Show();
    }

    void HoldTimer()
    {
        if (timer() is { isRuning: true } t)
        {
            t.isRuning = false;
            heldTimer = t;
        }
    }

    void OnBack(string userId)
    {
        if (userId != awayUserId)
            return;
        awayUserId = null;
        // A keeper's wait stays held while this side's own line is still down.
        if (!(localDown && timerWaitsOnOpponent()))
            Release();
        if (!localDown)
            ui?.HideWaiting();
    }

    void Release()
    {
        awayUserId = null;
        if (heldTimer is { isDestroyed: false } t)
            t.isRuning = true;
        heldTimer = null;
    }

    float downFor;
    int shownDown = -1;

    void OnLocalDown()
    {
        // Out of the room (the match was over and paid out here) the line is the menus' business:
        // a panel now would cover the end panel, and its time-out would take the player away from it.
        if (room is { inRoom: false })
            return;
        localDown = true;
        downFor = 0f;
        shownDown = -1;
        ShowLocal();
        if (timerWaitsOnOpponent())
            HoldTimer();
    }

    // Shown again each second: the kick under way may hide the panel, and the line is still down.
    void ShowLocal()
    {
        int seconds = (int)downFor;
        if (seconds == shownDown)
            return;
        shownDown = seconds;
        ui?.ShowWaiting(RtlShaper.Shape("Connection lost: reconnecting…"), WaitingIcon.WIFI, false);
    }

    void OnLocalBack()
    {
        localDown = false;
        if (awayUserId is null)
        {
            Release();
            ui?.HideWaiting();
        }
        else
        {
            shownSeconds = -1;
            Show();
        }
    }

    protected override void Update()
    {
        if (localDown)
        {
            downFor += gameObject.engine.Time.unscaledDeltaTime;
            ShowLocal();
            if (timerWaitsOnOpponent())
                HoldTimer();
        }
        if (awayUserId is null)
            return;
        HoldTimer();
        secondsLeft = MathF.Max(0f, secondsLeft - gameObject.engine.Time.unscaledDeltaTime);
        Show();
    }

    void Show()
    {
        int seconds = (int)MathF.Ceiling(secondsLeft);
        if (seconds == shownSeconds || localDown)
            return;
        shownSeconds = seconds;
        string name = opponentName();
        if (name.Length == 0)
            name = "The opponent";
        ui?.ShowWaiting(RtlShaper.Shape($"{name} is reconnecting… {seconds.ToString(CultureInfo.InvariantCulture)} s"), WaitingIcon.WIFI, false);
    }
}
