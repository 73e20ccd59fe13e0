namespace SpotKick.Staging.Commentary;

/// <summary>
/// What the commentator says, per clip list. The lines talk about "the striker" and "the keeper"
/// rather than "he" or "she", since the player picks either.
/// </summary>
public static class ReporterLines
{
    /// <summary>
    /// Heard before the local player's near kicks and about half of the far ones, since
    /// PlayReadyForShoot moves to the far lines only when Draw(0, 1) gives 1.
    /// </summary>
    public static readonly string[] readyForShootKicker =
    [
        "Up steps the striker. The whole stadium holds its breath!",
        "Here we go. Eyes on the ball, eyes on the goal!",
        "Cool as you like, the ball goes down on the spot.",
        "A short run-up. Can the striker keep their nerve?",
        "Everything rests on this kick!",
        "The crowd is on its feet. This is the moment!",
    ];

    /// <summary>
    /// With five lines behind an even draw, each is heard before about one far kick in ten.
    /// </summary>
    public static readonly string[] readyForShootKickerFar =
    [
        "A long way out, but the striker fancies this one!",
        "From this distance? It will need a real strike!",
        "The wall is set, the keeper is shouting. Here we go!",
        "Thirty yards out. Is the striker going to try their luck?",
        "Plenty of distance to cover. Power, and a bit of bend!",
    ];

    public static readonly string[] readyForShootKeeper =
    [
        "The keeper bounces on the line.",
        "Now it's the keeper's turn to be the hero!",
        "Can the keeper read this one?",
        "Keeper on their toes. Waiting. Watching.",
        "Striker against keeper. Nowhere to hide!",
    ];

    /// <summary>
    /// Chosen only when Draw(0, 2) gives 2, so two far kicks in three still use the ordinary keeper
    /// lines.
    /// </summary>
    public static readonly string[] readyForShootKeeperFar =
    [
        "A free kick from distance. The keeper lines up the wall.",
        "The keeper peers over the wall. Will they see it in time?",
        "Long range. The keeper should have this covered... should!",
        "Wall in place, keeper ready. Let's see what the striker has got!",
    ];

    /// <summary>
    /// Also heard after a powerful strike one time in three, when PlayShoot draws 2 rather than 0
    /// or 1.
    /// </summary>
    public static readonly string[] shoot =
    [
        "The striker shoots!",
        "There's the strike!",
        "Goes for it!",
        "And hits it!",
        "Placed, not powered!",
    ];

    public static readonly string[] powerShoot =
    [
        "Oh, what a thunderbolt!",
        "Absolutely hammered!",
        "A rocket of a shot!",
        "Unbelievable power!",
        "Hit with everything!",
    ];

    /// <summary>
    /// For a goal by the local kicker; it cancels a pending keeper-touch line and drops the lines
    /// still waiting.
    /// </summary>
    public static readonly string[] goal =
    [
        "Goal! What a finish!",
        "It's in! Right in the back of the net!",
        "Top corner! The keeper had no chance!",
        "Goal! Straight down the middle, and the keeper went the wrong way!",
        "Scored! The crowd goes wild!",
        "Into the net! Ice cold from the spot!",
    ];

    /// <summary>
    /// For a goal against the local keeper. It cancels a pending touch line too, but leaves the
    /// waiting lines in the queue.
    /// </summary>
    public static readonly string[] goalKeeper =
    [
        "It's in. The keeper went the wrong way.",
        "No chance for the keeper there.",
        "Goal. A hand to it, but not enough.",
        "That one flew past. The keeper will be disappointed.",
        "Beaten! Right into the corner.",
    ];

    /// <summary>
    /// Starts 0.6 s after the touch, so short lines suit it: the one-word line is estimated at 0.74
    /// s.
    /// </summary>
    public static readonly string[] keeperTouch =
    [
        "Fingertips!",
        "A touch from the keeper!",
        "The keeper guessed right!",
        "A hand on it!",
        "Oh, the keeper gets something on it!",
    ];

    public static readonly string[] keeperGet =
    [
        "What a save!",
        "Saved! Brilliant goalkeeping!",
        "The keeper gathers it safely!",
        "Denied! The keeper stands tall!",
        "Wonderful reflexes from the keeper!",
    ];

    /// <summary>
    /// The @ is needed because out is a C# keyword; the field's real name is "out", which is what
    /// nameof or reflection gives.
    /// </summary>
    public static readonly string[] @out =
    [
        "Wide! Just wide of the post!",
        "Over the bar! That one's gone into the stands!",
        "Off target. So close!",
        "Oh, it's a miss!",
        "That never troubled the keeper.",
        "It's gone wide. What a chance!",
    ];

    public static readonly string[] win =
    [
        "And that's the final whistle! What a performance, a deserved victory!",
        "It's all over! Time to celebrate!",
        "Victory! The fans will remember this one for a long time!",
        "They've done it! What a night!",
    ];

    public static readonly string[] lose =
    [
        "It's all over, and it's heartbreak tonight.",
        "Not to be. There's a lesson in this one.",
        "The final whistle goes. A tough defeat to take.",
        "Beaten tonight, but they'll be back!",
    ];

    public static readonly string[] equal =
    [
        "All square at the end. Honours even!",
        "Nothing to separate them tonight!",
        "A draw! Neither side could find the winner.",
    ];

    public static readonly string[] lastShoot =
    [
        "This kick could decide it all!",
        "The decisive kick! Can the striker handle the pressure?",
        "Everything comes down to this!",
        "One kick for glory!",
    ];

    /// <summary>
    /// PlayStickerClip makes no chance draw of its own, so how often these are heard rests with its
    /// caller.
    /// </summary>
    public static readonly string[] sticker =
    [
        "Oh, a bit of cheek out there!",
        "Some banter on the pitch!",
        "They're having a word with each other!",
        "Now that's what I call mind games!",
    ];

    public static readonly string[] viewer =
    [
        "The crowd loves that!",
        "Listen to the fans!",
        "The stands are rocking now!",
        "Hear that noise from the supporters!",
    ];

    /// <summary>
    /// The first line names ten kicks, so its wording depends on the number of regular kicks.
    /// </summary>
    public static readonly string[] goodGame =
    [
        "Level after ten kicks! We're going to sudden death!",
        "Still nothing between them. Sudden death it is!",
        "What a contest! It goes to sudden death!",
    ];
}
