/*
 * Builds the item table that ItemAttributeManagerScript loads into its items field as it is
 * constructed. CreateItems writes one row per item: Kicker or Keeper turns the row into a record
 * holding four bonuses, while Skin, Dress, Shoes and Panels turn plain colour numbers into the
 * look stored with it. A second pass then paints the icons, because the painter needs the
 * identifier, look and slot of a finished record. Nothing is cached here, so a second call yields
 * separate records and freshly assigned icons. The attribute classes later find these records by
 * identifier and add their bonuses to the base values.
 */
using SpotKick.Content.Icons;
using SpotKick.Content.Items;
using SpotKick.Platform.Rendering;
using static SpotKick.Profile.AttributeType;

namespace SpotKick.Profile;

/// <summary>
/// Every item of the game, free defaults first in each slot, in one table a designer can read.
///
/// The design: attributes run on a scale of 20, and the base levels bought with gold balls are the
/// main way up. An item's net bonus (the sum of its four values) grows with its unlock level,
/// from +1 for a default to +8 for the last character, so later items are better and cost more
/// to open early (1000 coins a level). Characters carry the largest bonuses, dresses and shoes
/// the middle, balls are specialists. Some items trade one attribute for another at the same net
/// value: the heavy ball and the power boots hit harder but bend less, the light ball and the
/// feather boots bend more but hit softer, the giant keeper covers height but moves slowly. No
/// single value goes above +4, and the best full kit adds at most +12 to any one attribute.
/// Kicker columns: power, inner curve, outer curve, arc. Keeper columns: reaction speed,
/// sharpness, defender number (two points add a wall player), defender height.
/// </summary>
static class ItemDesign
{
    /// <summary>Fresh records of every item, icons painted, in table order.</summary>
    public static List<ItemAttributeScriptable> CreateItems()
    {
        // Identifiers must be unique, since FindItem returns the first exact, case-sensitive match
        // and a later duplicate would never be found. The seven default rows must also match the
        // Default...Id constants in KickerAttribute and KeeperAttribute. Players' selections are
        // stored as these strings, so after a rename an old selection finds no record and adds
        // nothing to the totals. Row order matters too: SortItems keeps it among items whose locks
        // have equal levels. A lockName absent from LockManager.Locks makes that sort fail for the
        // whole list. Two rows may share a lock, as Spain and Night Sky do with SpainLock.
        var items = new List<ItemAttributeScriptable>
        {
            //     id                    name              lock                          pow  in out arc
            Kicker("defaultSkinKicker",  "Youngster",      KickerSkin, LocksName.Unlock,           1, 0, 0, 0, Skin(1.00f, 1.00f, 0xE0AC69, 0x5A3825, HairStyle.Short)),
            Kicker("KickerSkin1",        "Street Player",  KickerSkin, LocksName.Kicker1SkinLock,  1, 1, 0, 1, Skin(0.98f, 0.95f, 0xF1C27D, 0x1C1C1C, HairStyle.Buzz)),
            Kicker("KickerSkin2",        "Winger",         KickerSkin, LocksName.Kicker2SkinLock,  0, 2, 2, 0, Skin(0.95f, 0.90f, 0x8D5524, 0x111111, HairStyle.Curly)),
            Kicker("KickerSkin3",        "Powerhouse",     KickerSkin, LocksName.Kicker3SkinLock,  4, -1, -1, 3, Skin(1.08f, 1.20f, 0xC68642, 0x2B1B10, HairStyle.Bald)),
            Kicker("KickerSkin4",        "Playmaker",      KickerSkin, LocksName.Kicker4SkinLock,  1, 2, 3, 0, Skin(1.00f, 0.95f, 0xFFDBAC, 0xE6C35C, HairStyle.Long)),
            Kicker("KickerSkin5",        "Maestro",        KickerSkin, LocksName.Kicker5SkinLock,  2, 2, 2, 1, Skin(1.02f, 1.00f, 0xE0AC69, 0x222222, HairStyle.Bun)),
            Kicker("KickerSkin6",        "Legend",         KickerSkin, LocksName.Kicker6SkinLock,  3, 2, 2, 1, Skin(1.04f, 1.05f, 0x5C3A21, 0x9E9E9E, HairStyle.Short)),

            //     id                          name          lock                        pow in out arc   shirt     second    pattern               number
            Kicker("defaultDressRussiaKicker", "Russia",     KickerDress, LocksName.Unlock,        0, 0, 0, 1, Dress(0xFFFFFF, 0xD52B1E, DressPattern.Plain, 0x0039A6, 10)),
            Kicker("KickerDressJapan",         "Japan",      KickerDress, LocksName.JapanLock,     0, 1, 1, 0, Dress(0x1B3A8C, 0xFFFFFF, DressPattern.Plain, 0xFFFFFF, 10)),
            Kicker("KickerDressMorocco",       "Morocco",    KickerDress, LocksName.MoroccoLock,   1, 0, 0, 1, Dress(0xC1272D, 0x006233, DressPattern.Plain, 0xFFFFFF, 10)),
            Kicker("KickerDressKolumbien",     "Kolumbien",  KickerDress, LocksName.KolumbienLock, 0, 2, 0, 1, Dress(0xFCD116, 0x003893, DressPattern.Sash, 0xCE1126, 10)),
            Kicker("KickerDressMexico",        "Mexico",     KickerDress, LocksName.MexicoLock,    1, 0, 1, 1, Dress(0x006847, 0xFFFFFF, DressPattern.Plain, 0xFFFFFF, 10)),
            Kicker("KickerDressArgentina",     "Argentina",  KickerDress, LocksName.ArgentinaLock, 0, 2, 2, 0, Dress(0x74ACDF, 0xFFFFFF, DressPattern.Stripes, 0x111111, 10)),
            Kicker("KickerDressEngland",       "England",    KickerDress, LocksName.EnglandLock,   2, 0, 0, 2, Dress(0xFFFFFF, 0x1D2951, DressPattern.Plain, 0x1D2951, 10)),
            Kicker("KickerDressFrench",        "France",     KickerDress, LocksName.FrenchLock,    1, 1, 1, 2, Dress(0x002654, 0xEF4135, DressPattern.Plain, 0xFFFFFF, 10)),
            Kicker("KickerDressPortugal",      "Portugal",   KickerDress, LocksName.PortugalLock,  2, 1, 2, 0, Dress(0xC8102E, 0x006600, DressPattern.Halves, 0xFFD700, 10)),
            Kicker("KickerDressBrazil",        "Brazil",     KickerDress, LocksName.BrazilLock,    1, 2, 2, 1, Dress(0xFEDF00, 0x009C3B, DressPattern.Plain, 0x002776, 10)),
            Kicker("KickerDressSpain",         "Spain",      KickerDress, LocksName.SpainLock,     0, 3, 2, 1, Dress(0xAA151B, 0xF1BF00, DressPattern.Plain, 0xF1BF00, 10)),
            Kicker("KickerDressGermany",       "Germany",    KickerDress, LocksName.GermanyLock,   2, 2, 1, 2, Dress(0xFFFFFF, 0x111111, DressPattern.Hoops, 0xDD0000, 10)),

            //     id                    name               lock                         pow in out arc   upper     sole      stripe
            Kicker("defaultKickerShoes", "Canvas Trainers", KickerShoes, LocksName.Unlock,         0, 1, 0, 0, Shoes(0xF5F5F5, 0x9E9E9E, 0x222222)),
            Kicker("KickerShoes1",       "Street Runner",   KickerShoes, LocksName.KickerShoes1,   1, 1, 0, 0, Shoes(0x1C1C1C, 0xFFFFFF, 0xE53935)),
            Kicker("KickerShoes2",       "Grip Studs",      KickerShoes, LocksName.KickerShoes2,   0, 1, 1, 0, Shoes(0x1E90FF, 0xFFFFFF, 0xFFFFFF)),
            Kicker("KickerShoes3",       "Sprint Blade",    KickerShoes, LocksName.KickerShoes3,   2, 0, 0, 1, Shoes(0xD32F2F, 0x1C1C1C, 0xFFFFFF)),
            Kicker("KickerShoes4",       "Curler",          KickerShoes, LocksName.KickerShoes4,   0, 2, 1, 0, Shoes(0x32CD32, 0x1C1C1C, 0xFFEB3B)),
            Kicker("KickerShoes5",       "Heavy Boot",      KickerShoes, LocksName.KickerShoes5,   3, -1, 0, 1, Shoes(0x6B4226, 0x1C1C1C, 0xD2B48C)),
            Kicker("KickerShoes6",       "Swerve",          KickerShoes, LocksName.KickerShoes6,   0, 2, 2, 0, Shoes(0xFF7F11, 0xFFFFFF, 0x1C1C1C)),
            Kicker("KickerShoes7",       "Hammer",          KickerShoes, LocksName.KickerShoes7,   3, 0, 0, 1, Shoes(0x333333, 0xC62828, 0xC0C0C0)),
            Kicker("KickerShoes8",       "Feather",         KickerShoes, LocksName.KickerShoes8,  -1, 3, 2, 1, Shoes(0x87CEEB, 0xFFFFFF, 0xFF69B4)),
            Kicker("KickerShoes9",       "Rocket",          KickerShoes, LocksName.KickerShoes9,   3, 1, 0, 1, Shoes(0xE10600, 0x1C1C1C, 0xFFD300)),
            Kicker("KickerShoes10",      "Twister",         KickerShoes, LocksName.KickerShoes10,  1, 2, 2, 1, Shoes(0x7B2CBF, 0xFFFFFF, 0xB9F227)),
            Kicker("KickerShoes11",      "Archer",          KickerShoes, LocksName.KickerShoes11,  0, 1, 1, 4, Shoes(0x008080, 0xFFFFFF, 0xFF8C00)),
            Kicker("KickerShoes12",      "Thunder",         KickerShoes, LocksName.KickerShoes12,  3, 1, 1, 1, Shoes(0x111111, 0xFFD300, 0xFFD300)),
            Kicker("KickerShoes13",      "Magician",        KickerShoes, LocksName.KickerShoes13,  1, 3, 3, 0, Shoes(0xC2185B, 0x1C1C1C, 0x00E5FF)),
            Kicker("KickerShoes14",      "Golden Boot",     KickerShoes, LocksName.KickerShoes14,  2, 2, 2, 1, Shoes(0xD4AF37, 0xFFFFFF, 0x1C1C1C)),

            //     id             name             lock                  pow  in out arc   panels    patches   pattern
            Kicker("defaultBall", "Street Ball",   Ball, LocksName.Unlock,  0, 0, 1, 0, Panels(0xFFFFFF, 0x1C1C1C, BallPattern.Classic)),
            Kicker("Ball1",       "Practice Ball", Ball, LocksName.Ball1,   0, 0, 1, 1, Panels(0xFFFFFF, 0xD32F2F, BallPattern.Classic)),
            Kicker("Ball2",       "Heavy Ball",    Ball, LocksName.Ball2,   3, -1, -1, 1, Panels(0x707070, 0x1C1C1C, BallPattern.Halves)),
            Kicker("Ball3",       "Light Ball",    Ball, LocksName.Ball3,  -1, 2, 2, 0, Panels(0xFFEB3B, 0x1565C0, BallPattern.Swirl)),
            Kicker("Ball4",       "Match Ball",    Ball, LocksName.Ball4,   1, 1, 1, 1, Panels(0xFFFFFF, 0x1565C0, BallPattern.Stripes)),
            Kicker("Ball5",       "Dipper",        Ball, LocksName.Ball5,   1, 0, 1, 3, Panels(0xFFFFFF, 0x2E7D32, BallPattern.Stars)),
            Kicker("Ball6",       "Spinner",       Ball, LocksName.Ball6,   0, 3, 2, 0, Panels(0xFF7F11, 0x1C1C1C, BallPattern.Swirl)),
            Kicker("Ball7",       "Cannon",        Ball, LocksName.Ball7,   3, 0, -1, 3, Panels(0x1C1C1C, 0xD32F2F, BallPattern.Halves)),
            Kicker("Ball8",       "Comet",         Ball, LocksName.Ball8,   2, 2, 2, 0, Panels(0xFFFFFF, 0x6A1B9A, BallPattern.Swirl)),
            Kicker("Ball9",       "Champion Ball", Ball, LocksName.Ball9,   2, 2, 2, 1, Panels(0xD4AF37, 0xFFFFFF, BallPattern.Stars)),

            //     id                   name              lock                     speed sharp number height
            Keeper("defaultSkinKeeper", "Reserve Keeper", KeeperSkin, LocksName.Unlock,      1, 0, 0, 0, Skin(1.00f, 1.00f, 0xF1C27D, 0x6D4C41, HairStyle.Short)),
            Keeper("KeeperSkin1",       "Sentinel",       KeeperSkin, LocksName.Keeper1Lock, 1, 1, 0, 1, Skin(1.02f, 1.00f, 0xC68642, 0x111111, HairStyle.Buzz)),
            Keeper("KeeperSkin2",       "Cat",            KeeperSkin, LocksName.Keeper2Lock, 3, 2, 1, -1, Skin(0.95f, 0.90f, 0xFFDBAC, 0xA0522D, HairStyle.Long)),
            Keeper("KeeperSkin3",       "Giant",          KeeperSkin, LocksName.Keeper3Lock, -1, 1, 2, 4, Skin(1.12f, 1.20f, 0x8D5524, 0x111111, HairStyle.Bald)),
            Keeper("KeeperSkin4",       "The Wall",       KeeperSkin, LocksName.Keeper4Lock, 2, 2, 2, 2, Skin(1.06f, 1.10f, 0xE0AC69, 0xE6C35C, HairStyle.Curly)),

            //     id                    name          lock                          speed sharp number height   shirt  second  pattern  number
            Keeper("defaultDressKeeper", "Keeper Green", KeeperDress, LocksName.Unlock,       0, 0, 0, 1, Dress(0x2E8B57, 0x1C1C1C, DressPattern.Plain, 0xFFFFFF, 1)),
            Keeper("KeeperDress1",       "Tiger",        KeeperDress, LocksName.KeeperDress1, 0, 1, 1, 0, Dress(0xFF8C00, 0x1C1C1C, DressPattern.Hoops, 0xFFFFFF, 1)),
            Keeper("KeeperDress2",       "Night Sky",    KeeperDress, LocksName.SpainLock,    1, 2, 2, 1, Dress(0x4B0082, 0x00CED1, DressPattern.Halves, 0xFFFFFF, 1)),

            //     id                    name            lock                          speed sharp number height   upper   sole   stripe
            Keeper("defaultKeeperShoes", "Keeper Basics", KeeperShoes, LocksName.Unlock,         0, 1, 0, 0, Shoes(0x1C1C1C, 0xFFFFFF, 0xFFFFFF)),
            Keeper("KeeperShoes1",       "Grip",          KeeperShoes, LocksName.KeeperShoes1,   1, 0, 0, 1, Shoes(0xFFFFFF, 0x1565C0, 0x1565C0)),
            Keeper("KeeperShoes2",       "Quickstep",     KeeperShoes, LocksName.KeeperShoes2,   1, 1, 0, 0, Shoes(0xFFEB3B, 0x1C1C1C, 0x1C1C1C)),
            Keeper("KeeperShoes3",       "Stopper",       KeeperShoes, LocksName.KeeperShoes3,   2, 0, 0, 1, Shoes(0x1D2951, 0xFFFFFF, 0xD32F2F)),
            Keeper("KeeperShoes4",       "Watcher",       KeeperShoes, LocksName.KeeperShoes4,   0, 2, 1, 0, Shoes(0x8E8E8E, 0x1C1C1C, 0x43A047)),
            Keeper("KeeperShoes5",       "Spring",        KeeperShoes, LocksName.KeeperShoes5,   3, -1, 0, 1, Shoes(0xB9F227, 0x1C1C1C, 0x1C1C1C)),
            Keeper("KeeperShoes6",       "Anchor",        KeeperShoes, LocksName.KeeperShoes6,   1, 1, 1, 1, Shoes(0x6B4226, 0xFFFFFF, 0xFFB300)),
            Keeper("KeeperShoes7",       "Reflex",        KeeperShoes, LocksName.KeeperShoes7,   2, 2, 0, 0, Shoes(0xF4511E, 0x1C1C1C, 0xFFFFFF)),
            Keeper("KeeperShoes8",       "Tower",         KeeperShoes, LocksName.KeeperShoes8,   0, 1, 2, 2, Shoes(0x1C1C1C, 0x8E8E8E, 0xFFFFFF)),
            Keeper("KeeperShoes9",       "Lightning",     KeeperShoes, LocksName.KeeperShoes9,   3, 1, 0, 1, Shoes(0xFFD300, 0x1565C0, 0x1565C0)),
            Keeper("KeeperShoes10",      "Guardian",      KeeperShoes, LocksName.KeeperShoes10,  1, 2, 2, 1, Shoes(0xC62828, 0xFFFFFF, 0xFFFFFF)),
            Keeper("KeeperShoes11",      "Panther",       KeeperShoes, LocksName.KeeperShoes11,  4, 1, 0, 1, Shoes(0x111111, 0x111111, 0x8E24AA)),
            Keeper("KeeperShoes12",      "Hawk",          KeeperShoes, LocksName.KeeperShoes12,  1, 3, 1, 1, Shoes(0xFFFFFF, 0x6B4226, 0xD4AF37)),
            Keeper("KeeperShoes13",      "Fortress",      KeeperShoes, LocksName.KeeperShoes13,  2, 2, 2, 1, Shoes(0xC0C0C0, 0x1C1C1C, 0x1565C0)),
            Keeper("KeeperShoes14",      "Titan",         KeeperShoes, LocksName.KeeperShoes14,  2, 2, 1, 2, Shoes(0xD4AF37, 0x1C1C1C, 0xC62828)),
        };
        // Icons are filled in after the table is complete, so the rows stay free of painting calls
        // and a new row gets its icon without further work. The records are class instances, so
        // assigning through the loop variable changes the very objects held in the list.
        foreach (var item in items)
        {
            // The slot test tells the painter which side the item belongs to. The look cannot show
            // that, because Skin, Dress and Shoes build the same look types for kicker and keeper:
            // Street Runner and Grip both carry a ShoesLook, and only their slot types,
            // KickerShoes and KeeperShoes, set them apart.
            item.sprite = ItemIconPainter.Icon(item.attributeID, item.look, Equipment.IsKeeperSlot(item.type));
            // Both properties hold the same texture reference, so the icon is painted once per
            // item. Altering that texture shows through both, whereas assigning a new sprite later
            // leaves aliasSprite on the old one.
            item.aliasSprite = item.sprite;
        }
        // At this point the records have identity, lock, bonuses, look and icons; isActive keeps
        // its initial true and objectInstance is still null until the character and ball painters
        // set it. The list is in table order, and SortItems later replaces it with a new list
        // holding the same record objects, so a reference to this list taken before sorting keeps
        // the old order.
        return items;
    }

    /// <summary>
    /// The four bonuses are positional integers, so swapping two of them in a row compiles and
    /// silently changes the item. Keeper bonuses are not set and stay 0. Nothing checks that the
    /// slot passed is a kicker slot or that the values lie in a range; negative ones are normal.
    /// Heavy Ball passes 3, -1, -1, 1, which gives a net bonus of 2: with that ball equipped, total
    /// power gains 3, both curves lose 1 and arc gains 1. The alias is just the slot type as text,
    /// so items of one slot share it.
    /// </summary>
    static ItemAttributeScriptable Kicker(string id, string name, AttributeType type, LocksName lockName, int power, int inKat, int outKat, int arc, ItemLook look) =>
        new()
        {
            attributeID = id,
            attributeName = name,
            attributeNameAlias = type.ToString(),
            type = type,
            lockName = lockName,
            power = power,
            inKat = inKat,
            outKat = outKat,
            arc = arc,
            look = look,
        };

    /// <summary>
    /// Mirrors Kicker for the other side: the same four positions now mean reaction speed,
    /// sharpness, defender number and defender height, and the kicker bonuses stay 0.
    /// KeeperAttribute sums these over skin, dress and shoes without clamping. Giant with the
    /// default dress and shoes adds -1 + 0 + 0 to reaction speed and 4 + 1 + 0 to defender height,
    /// so bases of 5 become totals of 4 and 10.
    /// </summary>
    static ItemAttributeScriptable Keeper(string id, string name, AttributeType type, LocksName lockName, int reactionSpeed, int sharpness, int defenderNumber, int defenderHeight, ItemLook look) =>
        new()
        {
            attributeID = id,
            attributeName = name,
            attributeNameAlias = type.ToString(),
            type = type,
            lockName = lockName,
            reactionSpeed = reactionSpeed,
            sharpness = sharpness,
            defenderNumber = defenderNumber,
            defenderHeight = defenderHeight,
            look = look,
        };

    /// <summary>
    /// Height and bulk pass through unchanged and only describe the look; they run from 0.95 to
    /// 1.12 and from 0.90 to 1.20 in the table. They have no part in the totals: Giant's 1.12 here
    /// is separate from its defender height bonus of 4, so changing one does not change the other.
    /// </summary>
    static SkinLook Skin(float height, float bulk, uint tone, uint hair, HairStyle style) =>
        new(height, bulk, Color32.FromHex(tone), Color32.FromHex(hair), style);

    /// <summary>
    /// Despite its name, number is a colour and goes through Color32.FromHex, while shirtNumber is
    /// the plain integer, 10 in the kicker rows and 1 in the keeper rows. The literals convert to
    /// either type, so the compiler does not catch the two being swapped.
    /// </summary>
    static DressLook Dress(uint primary, uint secondary, DressPattern pattern, uint number, int shirtNumber) =>
        new(Color32.FromHex(primary), Color32.FromHex(secondary), pattern, Color32.FromHex(number), shirtNumber);

    /// <summary>
    /// Serves both kicker and keeper shoes. The three colours share one type, so their order is the
    /// only thing that tells them apart: upper, sole, stripe. Equal colours are allowed, as in
    /// Panther, where upper and sole are both 0x111111 and only the stripe differs.
    /// </summary>
    static ShoesLook Shoes(uint primary, uint sole, uint stripe) =>
        new(Color32.FromHex(primary), Color32.FromHex(sole), Color32.FromHex(stripe));

    /// <summary>
    /// Used by the ball rows, a slot that exists for the kicker but not for the keeper, which is
    /// why kicker totals add four items and keeper totals three. Balls may share a main colour and
    /// pattern: Street Ball and Practice Ball differ only in the secondary colour.
    /// </summary>
    static BallLook Panels(uint primary, uint secondary, BallPattern pattern) =>
        new(Color32.FromHex(primary), Color32.FromHex(secondary), pattern);
}
