namespace SpotKick.Profile;

/// <summary>
/// The shared UI as the profile's start-up sees it: brought up first and told of problems the
/// player must hear about. The game's scenes provide it; without one the start-up runs with no UI.
/// </summary>
public interface IStartupUi
{
    /// <summary>Finds or creates the persistent UI root and its services.</summary>
    void Start();

    /// <summary>Shows <paramref name="problem"/> to the player.</summary>
    void ShowProblem(string problem);
}
