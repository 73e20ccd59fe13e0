using SpotKick.Platform.Services;
using SpotKick.Profile;

namespace SpotKick.Tests;

/// <summary>
/// Gives the test a profile of its own, apart from the game's and from other tests': a fresh
/// store in memory (until the test chooses one) and a start-up not yet run; and its own choice of
/// services (offline until it sets GameServices.current).
/// </summary>
static class ProfileReset
{
    public static void Reset()
    {
        _ = Setting.KeepApartInThisFlow();
        GameServices.KeepApartInThisFlow();
    }
}
