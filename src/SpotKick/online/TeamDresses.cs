namespace SpotKick.Online;

/// <summary>Which team a kicker dress stands for; the player card and the menu's flag both use it.</summary>
public static class TeamDresses
{
    static readonly Dictionary<string, WorldcupTeams> teams = new(StringComparer.Ordinal)
    {
        ["defaultDressRussiaKicker"] = WorldcupTeams.Russia,
        ["KickerDressJapan"] = WorldcupTeams.Japan,
        ["KickerDressMorocco"] = WorldcupTeams.Morocco,
        ["KickerDressKolumbien"] = WorldcupTeams.Kolumbien,
        ["KickerDressMexico"] = WorldcupTeams.Mexico,
        ["KickerDressArgentina"] = WorldcupTeams.Argentina,
        ["KickerDressEngland"] = WorldcupTeams.England,
        ["KickerDressFrench"] = WorldcupTeams.French,
        ["KickerDressPortugal"] = WorldcupTeams.Portugal,
        ["KickerDressBrazil"] = WorldcupTeams.Brazil,
        ["KickerDressSpain"] = WorldcupTeams.Spain,
        ["KickerDressGermany"] = WorldcupTeams.Germany,
    };

    /// <summary>The team of a dress identifier (exact, case-sensitive); Russia for any other identifier or none.</summary>
    public static WorldcupTeams TeamOf(string? dressId) =>
        dressId is not null && teams.TryGetValue(dressId, out var team) ? team : WorldcupTeams.Russia;
}
