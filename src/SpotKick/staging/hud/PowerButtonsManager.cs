using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Hud;

/// <summary>Holds the kicker's and the keeper's power button groups for the scene.</summary>
public sealed class PowerButtonsManager : Component
{
    public GameObject? shooterPowers;
    public GameObject? keeperPowers;
}
