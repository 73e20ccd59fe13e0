using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Hud;

namespace SpotKick.Match;

/// <summary>Runs the turn timer of the match screen and shows or hides the match HUD.</summary>
public sealed class MatchHandler : Component
{
    /// <summary>Seconds the local kicker has to shoot.</summary>
    public const int KickerTime = 15;

    /// <summary>Seconds the local keeper waits for the opponent's aim.</summary>
    public const int KeeperTime = 20;

    public HUDControllerScript? hudControllerMatch;

    /// <summary>The sticker panel object, shown with the HUD.</summary>
    public GameObject? stickerController;

    public TimerScript? timer;

    public PenaltySceneScript? penaltyScene;

    public void SetKickerTimer() => StartTimer(KickerTime, OnKickerTimerEnd);

    public void SetKeeperTimer() => StartTimer(KeeperTime, OnKeeperTimerEnd);

    void StartTimer(int seconds, TimerEndHandler onEnd)
    {
        if (timer is null)
            return;
        timer.gameObject.SetActive(true);
        timer.SetTimer(seconds);
        timer.ClearEvent();
        timer.OnTimerEnd += onEnd;
    }

    public void DeactiveTimer() => timer?.DeactiveTimer();

    /// <summary>The local kicker ran out of time: the default aim goes.</summary>
    public void OnKickerTimerEnd()
    {
        if (penaltyScene is null)
            return;
        var aim = new AimData(penaltyScene.localUserId, new Vector3(0f, 0f, 1f), 0.2f, 0.15f, 0f);
        penaltyScene.MatchShoot(aim);
    }

    /// <summary>The opponent's aim never came: the local player wins by default.</summary>
    public void OnKeeperTimerEnd() => penaltyScene?.ImmediateEnd();

    public void ShowMatchAsset(PlayerHandlerScript player1Handler, PlayerHandlerScript player2Handler)
    {
        hudControllerMatch?.gameObject.SetActive(true);
        stickerController?.SetActive(true);
        hudControllerMatch?.SetMatchUI(player1Handler.userProperty, player2Handler.userProperty);
    }

    public void HideMatchAsset()
    {
        hudControllerMatch?.gameObject.SetActive(false);
        stickerController?.SetActive(false);
    }

    public void ResetHUDLights() => hudControllerMatch?.SetAllLightOff();
}
