/*
 * Holds the fixed table of sticker texts and group prices, and turns a code back into its sticker.
 * The groups drive the paid path: StickerController.SendSticker charges the group's price, then
 * draws one of its stickers at random. Build flattens the groups, plus the stickers outside them,
 * into one dictionary, and StickerController.ShowSticker reads it through Find to get the text for
 * a bubble. Both tables are filled once, when the class is initialised, and nothing here changes
 * them afterwards.
 */
namespace SpotKick.Online;

/// <summary>The stickers of the game and the groups the panel offers, with their prices in coins.</summary>
public static class StickerCatalog
{
    /// <summary>
    /// Without a third argument the woman's text stays empty, and ShowSticker then uses the common
    /// text for either sex. MardiVasa is the one entry that passes it.
    /// </summary>
    static StickerObject S(StickerNames name, string text, string woman = "") => new(name, text, woman);

    /// <summary>
    /// Must stay above byCode: static fields initialise in textual order and Build walks this list,
    /// so declared later it would still be null there and the class would fail to initialise. The
    /// price belongs to the group, so a Kori sticker costs 15 coins whichever one is drawn, and a
    /// Hello sticker costs none. A group needs at least one sticker, since the draw runs from index
    /// 0 to Count - 1.
    /// </summary>
    public static readonly IReadOnlyList<StickerGroup> groups =
    [
        new(StickerGroupName.Hello, "Hello", 0, [S(StickerNames.Sallam, "Hello!"), S(StickerNames.Welcome, "Welcome!"), S(StickerNames.Bahbah, "Well, well!")]),
        new(StickerGroupName.Youu, "You?", 5, [S(StickerNames.YouAgain, "You again?"), S(StickerNames.OldRival, "My old rival!"), S(StickerNames.HowAreYou, "How are you?"), S(StickerNames.Bigiii, "Big shot, eh?")]),
        new(StickerGroupName.Again, "Rematch", 10, [S(StickerNames.NextMath, "Next match, me and you"), S(StickerNames.MardiVasa, "Stay for another one!", "Stay for another one!"), S(StickerNames.PlayAgain, "Play again?")]),
        new(StickerGroupName.Ok, "OK", 0, [S(StickerNames.Ok, "OK"), S(StickerNames.Bash, "Deal!"), S(StickerNames.SeeYou, "See you!")]),
        new(StickerGroupName.Shoar, "Chant", 10, [S(StickerNames.Vavaila, "Oh no!"), S(StickerNames.DavarDegat, "Ref, look at that!"), S(StickerNames.Agzoz, "Unbelievable"), S(StickerNames.Bedooz, "Run!")]),
        new(StickerGroupName.Kori, "Taunt", 15, [S(StickerNames.BehetYadBedam, "Let me teach you"), S(StickerNames.BedeBozorgtar, "Bring someone bigger"), S(StickerNames.BezaBadBiad, "Watch this one"), S(StickerNames.ZaieefShodan, "Getting weak?"), S(StickerNames.Agabi, "Behind again?")]),
        new(StickerGroupName.Chance, "Luck", 5, [S(StickerNames.ChanceBood, "That was luck"), S(StickerNames.MardiBadi, "Be a sport"), S(StickerNames.KharChance, "Pure luck!")]),
        new(StickerGroupName.Tahsin, "Praise", 5, [S(StickerNames.GoodBood, "Good one"), S(StickerNames.Afarin, "Bravo!"), S(StickerNames.AgabBazi, "Great play"), S(StickerNames.DametGarm, "Nice!")]),
        new(StickerGroupName.Anger, "Anger", 10, [S(StickerNames.Asabani1, "Grr!"), S(StickerNames.Asabani2, "Not again!"), S(StickerNames.Asabani3, "Come on!"), S(StickerNames.Asabani4, "Argh!")]),
        new(StickerGroupName.Khande, "Laugh", 5, [S(StickerNames.Khande1, "Ha ha!"), S(StickerNames.Khande2, "Hee hee"), S(StickerNames.Khande3, "LOL")]),
        new(StickerGroupName.Surprise, "Wow", 5, [S(StickerNames.Wunder1, "Wow!"), S(StickerNames.Wunder2, "What?!"), S(StickerNames.Wunder3, "No way!"), S(StickerNames.Wunder4, "Whoa")]),
        new(StickerGroupName.Happy, "Happy", 5, [S(StickerNames.Happy1, "Yes!"), S(StickerNames.Happy2, "Woo-hoo!"), S(StickerNames.Happy3, "Lovely")]),
    ];

    /// <summary>
    /// Keyed by int because ShowSticker works with raw codes, which need not match an enum member.
    /// </summary>
    static readonly Dictionary<int, StickerObject> byCode = Build();

    static Dictionary<int, StickerObject> Build()
    {
        var all = new Dictionary<int, StickerObject>();
        // The groups go in first and TryAdd keeps the first entry of a code, so a group's text
        // wins over one in the later list, and a repeated code is dropped silently instead of
        // throwing.
        foreach (StickerGroup g in groups)
        {
            foreach (StickerObject s in g.Stickers)
                all.TryAdd((int)s.stickerName, s);
        }
        // Stickers no button sends; the computer sends them after goals, when it kicks and in answers.
        foreach ((StickerNames name, string text) in new (StickerNames, string)[]
        {
            (StickerNames.RezMibinamet, "I see you"), (StickerNames.BoroBaBozogtaret, "Go get your big brother"),
            (StickerNames.ShowYou, "I'll show you"), (StickerNames.HarifMitalabam, "Bring it on"), (StickerNames.BehtarinOmade, "The best has come"), (StickerNames.BeArvahJadam, "I swear!"),
            (StickerNames.ZerNazanBav, "Stop talking"), (StickerNames.ZiptoBekesh, "Zip it"), (StickerNames.SaramRaft, "My head hurts"), (StickerNames.BazToHarfZadi, "You again with that?"), (StickerNames.BeshenBenemBav, "Sit down"),
            (StickerNames.SafaieVojodeto, "You're kind"), (StickerNames.FadaieDari, "Thanks!"), (StickerNames.ILoveYou, "Love it"),
            (StickerNames.HarifamKojaie, "Where's my rival?"), (StickerNames.MahzRezaieGirls, "For the fans"), (StickerNames.GolZadiJanam, "You scored, dear"), (StickerNames.NeverThreatIranian, "Never threaten me"),
            (StickerNames.GoleshNakoni1, "Don't score!"), (StickerNames.GoleshNakoni2, "Please miss"), (StickerNames.GoleshNakoni3, "Not in the net!"),
            (StickerNames.Tekeh1, "Too easy"), (StickerNames.Tekeh2, "Is that all?"), (StickerNames.Tekeh3, "Sleepy keeper"), (StickerNames.Tekeh4, "Try harder"), (StickerNames.Tekeh5, "Yawn"),
            (StickerNames.Upset1, "Oh..."), (StickerNames.Upset2, "Sad"), (StickerNames.Upset3, "Why?!"),
            (StickerNames.Sticker1, "Watch this!"), (StickerNames.Sticker2, "Here it comes"), (StickerNames.Sticker3, "Top corner!"),
        })
            all.TryAdd((int)name, S(name, text));
        // Every StickerNames member has an entry by now. One added to the enum but to neither list
        // would make Find return null, and ShowSticker would then leave without a bubble.
        return all;
    }

    /// <summary>The sticker of a code, or null for a code that names none.</summary>
    public static StickerObject? Find(int code) => byCode.GetValueOrDefault(code);
}
