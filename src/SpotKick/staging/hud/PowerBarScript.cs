using System.Globalization;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>An attribute bar: the base level and, behind it, the total with upgrades and kit.</summary>
public sealed class PowerBarScript : Component
{
    const float BaseFillTime = 0.4f;
    const float TotalFillTime = 0.5f;

    public Image? baseFillImage;
    public Image? totalFillImage;
    public Label? amountText;

    /// <summary>Fills the bars to <paramref name="baseFill"/> and <paramref name="totalFill"/> (levels over 20) and shows the total on a scale of ten.</summary>
    public void SetFill(float baseFill, float totalFill)
    {
        FillTo(baseFillImage, baseFill, BaseFillTime);
        FillTo(totalFillImage, totalFill, TotalFillTime);
        if (amountText is not null)
            amountText.text = "+" + ((int)(totalFill * 10f)).ToString(CultureInfo.InvariantCulture);
    }

    static void FillTo(Image? image, float amount, float duration)
    {
        if (image is null)
            return;
        image.gameObject.engine.Tweens.To(image.gameObject, () => image.fillAmount, v => image.fillAmount = v, amount, duration);
    }
}
