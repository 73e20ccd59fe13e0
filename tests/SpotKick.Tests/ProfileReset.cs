using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Tests;

/// <summary>Forgets the profile's start-up and the shared UI it brought up, so a test starts the profile afresh.</summary>
static class ProfileReset
{
    public static void Reset()
    {
        Setting.ResetForTests();
        SharedUi.ResetForTests();
    }
}
