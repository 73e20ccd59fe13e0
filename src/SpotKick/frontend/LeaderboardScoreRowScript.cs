using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Frontend;

/// <summary>One leaderboard row: rank, name and the board's value (the other labels stay empty).</summary>
public sealed class LeaderboardScoreRowScript : Component
{
    public Label rankText = null!;
    public Label nameText = null!;
    public Label scoreText = null!;
    public Label? goalAgainstText;
    public Label? goalForText;
    public Label? winrateText;
    public Label? playedNumberText;

    /// <summary>The row's background, tinted grey on every second row.</summary>
    public Image background = null!;

    /// <summary>The marker shown when the row is the player's own.</summary>
    public GameObject ownMark = null!;
}
