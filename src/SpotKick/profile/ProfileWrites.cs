using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>Groups several preference writes so a killed process keeps all of them or none.</summary>
static class ProfileWrites
{
    /// <summary>Runs the writes in one transaction when the store is a database, else one by one.</summary>
    public static void Atomically(Action writes)
    {
        if (PlayerPrefs.Current is PreferenceStore database)
            database.RunInTransaction(_ => writes());
        else
            writes();
    }
}
