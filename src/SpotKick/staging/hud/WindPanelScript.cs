using System.Globalization;
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>A wind display: the strength as a number and an arrow turned by it.</summary>
public sealed class WindPanelScript : Component
{
    public Label? windLabel;
    public Label? windText;
    public Image? windImage;

    /// <summary>Shows <paramref name="windPower"/> and turns the arrow by 90 degrees per unit.</summary>
    public void SetWind(float windPower)
    {
        if (windText is not null)
            windText.text = windPower.ToString("f2", CultureInfo.InvariantCulture);
        if (windImage is not null)
            windImage.transform.localEulerAngles = new Vector3(0f, 0f, windPower * 90f);
    }

    protected override void Start()
    {
        if (windLabel is not null)
            windLabel.text = "Wind direction";
    }
}
