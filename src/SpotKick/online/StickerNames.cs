/*
 * Numbers the stickers for the catalog, the sticker event and the answers of the computer
 * opponent. Both players' games must agree on these values, so changing one alters what the other
 * side shows.
 */
namespace SpotKick.Online;

/// <summary>The sticker codes; the code is the value, and travels as it is in the sticker event.</summary>
public enum StickerNames
{
    /// <summary>
    /// Zero is a real sticker here, so a default value of this type means Sallam, not "none".
    /// </summary>
    Sallam = 0, Welcome = 1, Bahbah = 2,
    YouAgain = 10, OldRival = 11, HowAreYou = 12, Bigiii = 13,
    NextMath = 20, MardiVasa = 21, PlayAgain = 22,
    Ok = 30, Bash = 31, SeeYou = 32,
    Vavaila = 40, DavarDegat = 41, Agzoz = 42, Bedooz = 43,
    /// <summary>
    /// A run of codes is not a group: 53 and 55 are missing from the Kori button and come from the
    /// catalog's second list.
    /// </summary>
    BehetYadBedam = 50, BedeBozorgtar = 51, BezaBadBiad = 52, BoroBaBozogtaret = 53, ZaieefShodan = 54, RezMibinamet = 55, Agabi = 56,
    ShowYou = 61, HarifMitalabam = 62, BehtarinOmade = 63, BeArvahJadam = 64,
    ZerNazanBav = 70, ZiptoBekesh = 71, SaramRaft = 72, BazToHarfZadi = 73, BeshenBenemBav = 74,
    ChanceBood = 80, MardiBadi = 81, KharChance = 82,
    GoodBood = 90, Afarin = 91, AgabBazi = 92, SafaieVojodeto = 93, FadaieDari = 94, DametGarm = 95, ILoveYou = 96,
    HarifamKojaie = 101, MahzRezaieGirls = 102, GolZadiJanam = 103, NeverThreatIranian = 104,
    GoleshNakoni1 = 120, GoleshNakoni2 = 121, GoleshNakoni3 = 122,
    Asabani1 = 130, Asabani2 = 131, Asabani3 = 132, Asabani4 = 133,
    Khande1 = 140, Khande2 = 141, Khande3 = 142,
    Wunder1 = 150, Wunder2 = 151, Wunder3 = 152, Wunder4 = 153,
    Tekeh1 = 160, Tekeh2 = 161, Tekeh3 = 162, Tekeh4 = 163, Tekeh5 = 164,
    Upset1 = 170, Upset2 = 171, Upset3 = 172,
    Happy1 = 180, Happy2 = 181, Happy3 = 182,
    /// <summary>
    /// ShowSticker tests for codes below 200 before it may play a sticker line, so these can only
    /// lead to a crowd line.
    /// </summary>
    Sticker1 = 200, Sticker2 = 201, Sticker3 = 202,
}
