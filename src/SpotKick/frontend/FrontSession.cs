using SpotKick.Model;

namespace SpotKick.Frontend;

/// <summary>
/// What the front end keeps across its scenes for one run: whether the room service is used, the
/// match the player asked for, and the last match's result on its way back to the menu. One per
/// engine (<c>engine.Session&lt;FrontSession&gt;()</c>).
/// </summary>
public sealed class FrontSession
{
    /// <summary>The network interfaces games nearby are looked for on (--lan-interfaces); empty for every interface of the network.</summary>
    public string lanInterfaces = "";

    /// <summary>Whether the room service is used; the first page and the menu switch it.</summary>
    public ServerMode serverMode = ServerMode.Online;

    /// <summary>The match type the player asked for.</summary>
    public GameType requestGameType = GameType.FreeKick;

    /// <summary>Set when a match was left through its end panel; the next menu start applies its result.</summary>
    public bool IsBackFromGame;

    /// <summary>Experience change of the last match.</summary>
    public int offlineXP;

    /// <summary>Cup change of the last match.</summary>
    public int offlineCup;

    /// <summary>Names of the items the last matches used up; the menu says so once and clears the list.</summary>
    public readonly List<string> ranOutItems = new();

    /// <summary>Set when the game went back to the first page because the connection was lost.</summary>
    public bool connectionLost;

    /// <summary>
    /// Why the connection was lost when another game of this account took its seat. The first page
    /// then waits for the player instead of connecting again by itself: two games of one account
    /// would otherwise take the seat from each other for ever.
    /// </summary>
    public string? seatTakenElsewhere;

    /// <summary>Set when a quick match ran against the computer offline only because no lobby exists: the menu goes back online on return.</summary>
    public bool resumeOnline;

    /// <summary>Whether the rating question was asked this run; it is asked at most once.</summary>
    public bool ratingAsked;
}
