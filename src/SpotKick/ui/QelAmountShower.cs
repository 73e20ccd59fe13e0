using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// A number display that counts to a new value with ease-out cubic, showing whole numbers on the
/// way; with <see cref="showMaxAmount"/> it reads "amount/max" and its bar fills to match.
/// Counting runs on game time.
/// </summary>
public sealed class QelAmountShower : Component
{
    int currentAmount;
    float counted;
    Tween? counting;
    Tween? filling;

    public Label? showText { get; set; }

    public bool showMaxAmount { get; set; }

    /// <summary>The "/max" part; a new one shows at once, even when the amount then counts to the number it had.</summary>
    public int maxAmount
    {
        get => maxValue;
        set
        {
            if (maxValue == value)
                return;
            maxValue = value;
            Refresh();
        }
    }

    int maxValue = 1;

    public Image? fillImage { get; set; }

    /// <summary>Raised each time the shown number changes while counting.</summary>
    public event Action<int>? AmountChanged;

    public int CurrentAmount
    {
        get => currentAmount;
        set
        {
            currentAmount = value;
            counted = value;
            Refresh();
        }
    }

    /// <summary>Whether a count is under way.</summary>
    public bool isCounting => counting is not null && counting.IsActive();

    /// <summary>Counts from the shown value to <paramref name="val"/> over <paramref name="time"/> seconds.</summary>
    public void SetAmount(int val, float time)
    {
        counting?.Kill();
        filling?.Kill();
        if (time <= 0f)
        {
            CurrentAmount = val;
            if (showMaxAmount && fillImage is not null)
                fillImage.fillAmount = Fraction(val);
            return;
        }
        counted = currentAmount;
        TweenManager tweens = gameObject.engine.Tweens;
        counting = tweens.To(gameObject, () => counted, v =>
        {
            counted = v;
            int shown = (int)MathF.Round(v);
            if (shown == currentAmount)
                return;
            currentAmount = shown;
            Refresh();
            UiSafe.Raise(AmountChanged, h => h(shown), $"{name}'s count");
        }, val, time).SetEase(Ease.OutCubic);
        if (showMaxAmount && fillImage is not null)
        {
            Image fill = fillImage;
            filling = tweens.To(fill.gameObject, () => fill.fillAmount, f => fill.fillAmount = f, Fraction(val), time).SetEase(Ease.OutCubic);
        }
    }

    protected override void Awake() => showText ??= GetComponentInChildren<Label>();

    float Fraction(int val) => maxValue != 0 ? (float)val / maxAmount : 0f;

    void Refresh()
    {
        if (showText is null)
            return;
        showText.text = showMaxAmount ? $"{currentAmount}/{maxValue}" : currentAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
