using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>A curve selector of five levels; the chosen one is drawn white, the others half transparent.</summary>
public sealed class KatPanelScript : Component
{
    /// <summary>One image per level, <see cref="Kat.Left2"/> first.</summary>
    public Image?[] katImage = new Image?[5];

    public Color32 transparent = new(255, 255, 255, 128);

    /// <summary>The level chosen on this selector.</summary>
    public Kat CurrentKat { get; private set; } = Kat.Normal;

    public void SetKat(Kat newKat)
    {
        Tint(CurrentKat, transparent);
        CurrentKat = newKat;
        Tint(newKat, Color32.White);
    }

    public void NextKatClick()
    {
        if (CurrentKat <= Kat.Right1)
            SetKat(CurrentKat + 1);
    }

    public void PreKatClick()
    {
        if (CurrentKat > Kat.Left2)
            SetKat(CurrentKat - 1);
    }

    protected override void Start() => SetKat(Kat.Normal);

    void Tint(Kat kat, Color32 colour)
    {
        int i = (int)kat;
        if (i >= 0 && i < katImage.Length && katImage[i] is Image image)
            image.color = colour;
    }
}
