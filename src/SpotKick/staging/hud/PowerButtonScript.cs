using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>A button that shows its name, set in the scene.</summary>
public sealed class PowerButtonScript : Component
{
    public string buttonName = "";
    public Label? nameText;

    // The label shapes right-to-left script as it draws, so it takes the name as written.
    protected override void Start()
    {
        if (nameText is not null)
            nameText.text = buttonName;
    }
}
