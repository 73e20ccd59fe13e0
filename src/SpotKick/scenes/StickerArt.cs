/*
 * Turns a sticker's numeric code into a picture by way of a table of face descriptions. Picture
 * asks Look, which casts the code to StickerNames, finds the entry and returns it with the woman
 * flag set; StickerPainter then makes the sprite from that look. A code without an entry gives
 * null from both methods instead of an exception, and StickerHud relies on this to leave out an
 * icon. StickerHud also hands Picture to the sticker controller as its picture source. The table
 * is the one piece of state here, filled when the class is initialised and only read afterwards.
 */
using SpotKick.Online;
using SpotKick.Platform.Widgets;
using SpotKick.UI;
using E = SpotKick.UI.StickerEyes;
using M = SpotKick.UI.StickerMouth;
using T = SpotKick.UI.StickerTone;
using X = SpotKick.UI.StickerExtra;

namespace SpotKick.Scenes;

/// <summary>The picture of every sticker: which face, gesture and colour says its words.</summary>
public static class StickerArt
{
    /// <summary>
    /// Each entry gives eyes, mouth and extra, then a tone where the constructor's default will not
    /// do. The woman flag is not stored here: Look sets it on a copy, so one entry serves both
    /// forms and the table stays unchanged. For example, Tekeh5 asked for as a woman gives sleepy
    /// eyes, an open mouth, Zzz and the cold tone, with woman true. Two stickers may share a look,
    /// as ILoveYou and Happy3 do. A new sticker needs an entry to have a picture. A repeated key
    /// would silently replace the earlier entry, since the initialiser assigns by index.
    /// </summary>
    static readonly Dictionary<StickerNames, StickerLook> looks = new()
    {
        [StickerNames.Sallam] = new(E.Open, M.Smile, X.Wave),
        [StickerNames.Welcome] = new(E.Happy, M.Grin, X.Wave),
        [StickerNames.Bahbah] = new(E.Wink, M.Smile, X.Sparkle),
        [StickerNames.YouAgain] = new(E.Wide, M.Open, X.Question),
        [StickerNames.OldRival] = new(E.Angry, M.Grin, X.Finger),
        [StickerNames.HowAreYou] = new(E.Open, M.Smile, X.Question),
        [StickerNames.Bigiii] = new(E.Wink, M.Tongue, X.Finger),
        [StickerNames.NextMath] = new(E.Open, M.Grin, X.Ball),
        [StickerNames.MardiVasa] = new(E.Happy, M.Smile, X.Ball),
        [StickerNames.PlayAgain] = new(E.Open, M.Open, X.Question),
        [StickerNames.Ok] = new(E.Open, M.Smile, X.ThumbsUp),
        [StickerNames.Bash] = new(E.Happy, M.Grin, X.ThumbsUp),
        [StickerNames.SeeYou] = new(E.Happy, M.Smile, X.Wave),
        [StickerNames.Vavaila] = new(E.Wide, M.Open, X.Sweat),
        [StickerNames.DavarDegat] = new(E.Angry, M.Open, X.Exclaim, T.Hot),
        [StickerNames.Agzoz] = new(E.Wide, M.Open, X.Exclaim),
        [StickerNames.Bedooz] = new(E.Wide, M.Grin, X.Sweat),
        [StickerNames.BehetYadBedam] = new(E.Wink, M.Grin, X.Finger),
        [StickerNames.BedeBozorgtar] = new(E.Angry, M.Tongue, X.None),
        [StickerNames.BezaBadBiad] = new(E.Wink, M.Grin, X.Ball),
        [StickerNames.BoroBaBozogtaret] = new(E.Angry, M.Smile, X.Finger),
        [StickerNames.ZaieefShodan] = new(E.Sleepy, M.Tongue, X.Sweat),
        [StickerNames.RezMibinamet] = new(E.Wide, M.Flat, X.Finger),
        [StickerNames.Agabi] = new(E.Wink, M.Tongue, X.Question),
        [StickerNames.ShowYou] = new(E.Angry, M.Grin, X.Finger, T.Hot),
        [StickerNames.HarifMitalabam] = new(E.Angry, M.Grin, X.Ball),
        [StickerNames.BehtarinOmade] = new(E.Happy, M.Grin, X.Sparkle),
        [StickerNames.BeArvahJadam] = new(E.Wide, M.Flat, X.Exclaim),
        [StickerNames.ZerNazanBav] = new(E.Angry, M.Zip, X.None),
        [StickerNames.ZiptoBekesh] = new(E.Open, M.Zip, X.Finger),
        [StickerNames.SaramRaft] = new(E.Sleepy, M.Wavy, X.Sweat, T.Green),
        [StickerNames.BazToHarfZadi] = new(E.Angry, M.Frown, X.Question),
        [StickerNames.BeshenBenemBav] = new(E.Angry, M.Flat, X.Finger, T.Hot),
        [StickerNames.ChanceBood] = new(E.Wink, M.Smile, X.Clover),
        [StickerNames.MardiBadi] = new(E.Sad, M.Frown, X.Finger),
        [StickerNames.KharChance] = new(E.Angry, M.Open, X.Clover),
        [StickerNames.GoodBood] = new(E.Open, M.Smile, X.ThumbsUp),
        [StickerNames.Afarin] = new(E.Happy, M.Grin, X.Sparkle),
        [StickerNames.AgabBazi] = new(E.Wide, M.Grin, X.ThumbsUp),
        [StickerNames.SafaieVojodeto] = new(E.Happy, M.Smile, X.Heart),
        [StickerNames.FadaieDari] = new(E.Happy, M.Grin, X.Heart),
        [StickerNames.DametGarm] = new(E.Wink, M.Grin, X.ThumbsUp),
        [StickerNames.ILoveYou] = new(E.Hearts, M.Smile, X.Heart),
        [StickerNames.HarifamKojaie] = new(E.Open, M.Open, X.Question),
        [StickerNames.MahzRezaieGirls] = new(E.Happy, M.Grin, X.Heart),
        [StickerNames.GolZadiJanam] = new(E.Wink, M.Smile, X.Ball),
        [StickerNames.NeverThreatIranian] = new(E.Angry, M.Flat, X.Exclaim, T.Hot),
        [StickerNames.GoleshNakoni1] = new(E.Wide, M.Open, X.Ball),
        [StickerNames.GoleshNakoni2] = new(E.Sad, M.Frown, X.Sweat),
        [StickerNames.GoleshNakoni3] = new(E.Wide, M.Open, X.Exclaim, T.Cold),
        [StickerNames.Asabani1] = new(E.Angry, M.Grin, X.Steam, T.Hot),
        [StickerNames.Asabani2] = new(E.Angry, M.Frown, X.Exclaim, T.Hot),
        [StickerNames.Asabani3] = new(E.Angry, M.Open, X.None, T.Hot),
        [StickerNames.Asabani4] = new(E.Angry, M.Wavy, X.Steam, T.Hot),
        [StickerNames.Khande1] = new(E.Happy, M.Laugh, X.Tear),
        [StickerNames.Khande2] = new(E.Happy, M.Grin, X.None),
        [StickerNames.Khande3] = new(E.Happy, M.Laugh, X.Sparkle),
        [StickerNames.Wunder1] = new(E.Wide, M.Open, X.Exclaim),
        [StickerNames.Wunder2] = new(E.Wide, M.Open, X.Question),
        [StickerNames.Wunder3] = new(E.Wide, M.Flat, X.Exclaim, T.Cold),
        [StickerNames.Wunder4] = new(E.Wide, M.Open, X.Sparkle),
        [StickerNames.Tekeh1] = new(E.Wink, M.Smile, X.ThumbsUp),
        [StickerNames.Tekeh2] = new(E.Sleepy, M.Flat, X.Question),
        [StickerNames.Tekeh3] = new(E.Sleepy, M.Open, X.Zzz),
        [StickerNames.Tekeh4] = new(E.Wink, M.Tongue, X.Finger),
        [StickerNames.Tekeh5] = new(E.Sleepy, M.Open, X.Zzz, T.Cold),
        [StickerNames.Upset1] = new(E.Sad, M.Frown, X.None, T.Cold),
        [StickerNames.Upset2] = new(E.Sad, M.Wavy, X.Tear, T.Cold),
        [StickerNames.Upset3] = new(E.Sad, M.Open, X.Question, T.Cold),
        [StickerNames.Happy1] = new(E.Happy, M.Laugh, X.Sparkle),
        [StickerNames.Happy2] = new(E.Happy, M.Grin, X.ThumbsUp),
        [StickerNames.Happy3] = new(E.Hearts, M.Smile, X.Heart),
        [StickerNames.Sticker1] = new(E.Wink, M.Grin, X.Ball),
        [StickerNames.Sticker2] = new(E.Angry, M.Grin, X.Ball),
        [StickerNames.Sticker3] = new(E.Happy, M.Grin, X.Ball, T.Hot),
    };

    /// <summary>The look of a sticker, in its woman's form when <paramref name="woman"/>; null for a code with no picture.</summary>
    public static StickerLook? Look(int code, bool woman) =>
        looks.TryGetValue((StickerNames)code, out StickerLook look) ? look with { woman = woman } : null;

    /// <summary>The picture of a sticker, painted on first use; null for a code with none.</summary>
    public static Sprite? Picture(int code, bool woman) => Look(code, woman) is StickerLook look ? StickerPainter.Picture(look) : null;
}
