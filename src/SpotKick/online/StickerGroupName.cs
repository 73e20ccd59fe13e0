namespace SpotKick.Online;

/// <summary>The sticker groups, one button each on the sticker panel.</summary>
public enum StickerGroupName
{
    Hello = 1, Youu = 2, Again = 3, Ok = 4, Shoar = 5, Kori = 6, Eda = 7, Silent = 8, Chance = 9, Tahsin = 10,
    Birabt = 11, GoalNazan = 12, Anger = 13, Khande = 14, Surprise = 15, Upset = 16, Happy = 17, Tekeh = 18, Sticker = 19,
}
