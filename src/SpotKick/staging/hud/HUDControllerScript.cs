using SpotKick.Match;
using SpotKick.Online;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Hud;

/// <summary>Names, flags, shot dots and score of the match screen.</summary>
public sealed class HUDControllerScript : Component
{
    public void SetMatchUI(UserProperty player1Property, UserProperty player2Property) { }

    public void SetGoalLight(Turn player, int lightPosition, GoalType goalType) { }

    public void SetHudMatch(GoalType goalType, int player1Goal, int player2Goal) => SetScore(player1Goal, player2Goal);

    public void SetScore(int player1Goal, int player2Goal) { }

    public void SetAllLightOff() { }
}
