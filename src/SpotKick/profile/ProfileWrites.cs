using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>Groups several preference writes so a killed process keeps all of them or none.</summary>
public static class ProfileWrites
{
    /// <summary>
    /// Runs the writes in one transaction when the store is a database, else one by one. False
    /// when the transaction was rolled back (the writes threw, or the commit failed).
    /// </summary>
    public static bool Atomically(Action writes)
    {
        if (PlayerPrefs.Current is PreferenceStore database)
            return database.RunInTransaction(_ => writes());
        writes();
        return true;
    }
}
