namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>Hints shown while a match is being searched, one picked at random.</summary>
    public static readonly IReadOnlyList<string> tips =
    [
        "The faster you draw the shot path, the stronger the shot will be",
        "The higher the shot path, the more aerial the shot will be",
        "Determine the power of the shot according to the distance to the goal",
        "From the locker room you can increase your kicker powers",
        "The goalkeeper must react at the right time according to the speed of the shot",
        "You have to hit with less force to cross the defensive wall at a short distance",
        "You can increase the goalkeeper's speed from the locker room",
        "By increasing the defensive wall parameter by two units, one person adds to their number",
        "Some items have unwritten effects",
        "As the defensive height increases, the goalkeeper will cover the corners of the gate better",
        "By increasing the arc parameter (from the locker room), the shots pass more easily through the defensive wall.",
        "In the high levels curve the ball is very important to deceive the goalkeeper",
        "Distract the opponent by sending a sticker",
        "With increasing power, you can Shoot at 150 km / h",
        "The golden ball is used to upgrade basic powers",
        "You can rent items using coins",
        "At higher levels it will be very difficult to take blows without using sharpness(slow motion time)",
        "Pass the ball through the sides of the defensive wall by increasing the curve parameter",
        "If the height of the defensive wall is high, you need to increase the arc parameter so that the ball passes over it",
    ];
}
