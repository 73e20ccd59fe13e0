/*
 * Copies the saved profile into a caller's player card, so the card holds the values of the moment
 * of the call. Level and sex come from Setting's own stored properties, the items and attributes
 * from KeeperAttribute and KickerAttribute, and the team is worked out last from a dress already
 * on the card.
 */
using SpotKick.Online;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>
    /// Fills a player card from the profile, in place: level, sex, the seven equipped items, every
    /// base and total attribute, and the team of the kicker's dress. The name is left as it is;
    /// callers set it first.
    /// </summary>
    public static void InitUserProperty(UserProperty myUserProperty)
    {
        // Taken as last saved under "levelKey"; it is not worked out from XP here.
        myUserProperty.level = lastLevel;
        myUserProperty.userSex = playerSex;

        myUserProperty.selectedKeeperSkinID = KeeperAttribute.selectedSkinID;
        myUserProperty.selectedKeeperDressID = KeeperAttribute.selectedDressID;
        myUserProperty.selectedKeeperShoesID = KeeperAttribute.selectedShoesID;
        // The total is taken as KeeperAttribute gives it, not added up here from the base.
        myUserProperty.baseReactionSpeed = KeeperAttribute.baseReactionSpeed;
        myUserProperty.totalReactionSpeed = KeeperAttribute.totalReactionSpeed;
        myUserProperty.baseSharpness = KeeperAttribute.baseSharpness;
        myUserProperty.totalSharpness = KeeperAttribute.totalSharpness;
        myUserProperty.baseDefenderNumber = KeeperAttribute.baseDefenderNumber;
        myUserProperty.totalDefenderNumber = KeeperAttribute.totalDefenderNumber;
        myUserProperty.baseDefenderHeight = KeeperAttribute.baseDefenderHeight;
        myUserProperty.totalDefenderHeight = KeeperAttribute.totalDefenderHeight;

        myUserProperty.selectedKickerSkinID = KickerAttribute.selectedSkinID;
        myUserProperty.selectedKickerDressID = KickerAttribute.selectedDressID;
        myUserProperty.selectedKickerShoesID = KickerAttribute.selectedShoesID;
        myUserProperty.selectedKickerBallID = KickerAttribute.selectedBallID;
        myUserProperty.basePower = KickerAttribute.basePower;
        myUserProperty.totalPower = KickerAttribute.totalPower;
        myUserProperty.baseInKat = KickerAttribute.baseInKat;
        myUserProperty.totalInKat = KickerAttribute.totalInKat;
        myUserProperty.baseOutKat = KickerAttribute.baseOutKat;
        myUserProperty.totalOutKat = KickerAttribute.totalOutKat;
        myUserProperty.baseArc = KickerAttribute.baseArc;
        myUserProperty.totalArc = KickerAttribute.totalArc;

        // Reads the dress back from the card, so it must follow the selectedKickerDressID
        // assignment; before it, the card's previous dress would decide the team.
        myUserProperty.team = (int)TeamDresses.TeamOf(myUserProperty.selectedKickerDressID);
    }
}
