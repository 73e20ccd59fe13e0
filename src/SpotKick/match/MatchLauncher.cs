using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Profile;

namespace SpotKick.Match;

/// <summary>Starts a quick match against the computer without the room service, as the command line asks.</summary>
public static class MatchLauncher
{
    /// <summary>
    /// The match record the master makes when nobody joins: the local player first, the free-kick
    /// spots, the local card and a computer card of a nearby level.
    /// </summary>
    public static InitMatchResponse MakeComputerMatch(string localUserId, Platform.Runtime.RandomSource random)
    {
        Setting.initSetting();
        var mine = new UserProperty { userName = string.IsNullOrEmpty(Setting.OfflineName) ? "Player" : Setting.OfflineName };
        Setting.InitUserProperty(mine);
        var computer = new UserProperty
        {
            level = Math.Max(0, Setting.lastLevel + random.Int(-5, 11)),
        };
        Setting.SetAiProperty(computer, mine.team, random);
        computer.userName = Setting.GetUserNameOpponent(computer.userSex, random);
        return new InitMatchResponse
        {
            firstPlayer = localUserId,
            freeKickPos = Setting.MasterClientSetFreekickPos(random),
            player1UserProperty = mine,
            player2UserProperty = computer,
        };
    }

    /// <summary>Opens an offline match of <paramref name="type"/> against the computer in <paramref name="engine"/> at the end of this frame.</summary>
    public static void OpenOfflineMatch(Platform.Runtime.Engine engine, GameType type) =>
        engine.Scenes.LoadScene(Setting.GameScene, MatchSetup.Offline(type));

    /// <summary>The match type of a command-line name: "penalty", else a free kick.</summary>
    public static GameType ParseType(string type) => type == "penalty" ? GameType.Penalty : GameType.FreeKick;
}
