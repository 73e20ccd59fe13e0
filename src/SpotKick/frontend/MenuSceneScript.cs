using SpotKick.Model;
using SpotKick.Platform.Runtime;

namespace SpotKick.Frontend;

/// <summary>
/// The main menu. Its statics outlive the scenes: they carry the player's match request into the
/// lobby and the last match's result back into the menu.
/// </summary>
public sealed partial class MenuSceneScript : Component
{
    /// <summary>The match type the player asked for.</summary>
    public static GameType requestGameType = GameType.FreeKick;

    /// <summary>Set when a match was entered from the menu; the next menu start applies its result.</summary>
    public static bool IsBackFromGame;

    /// <summary>Experience change of the last match.</summary>
    public static int offlineXP;

    /// <summary>Cup change of the last match.</summary>
    public static int offlineCup;
}
