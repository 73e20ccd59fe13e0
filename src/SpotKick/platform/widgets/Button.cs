namespace SpotKick.Platform.Widgets;

/// <summary>A control that raises <see cref="onClick"/> when pressed and released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Played for every click of every button (the game hooks its click sound here).</summary>
    public static Action? ClickSound { get; set; }

    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (!isActiveAndEnabled || !IsInteractable())
            return;
        try
        {
            ClickSound?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("UI", $"The click sound failed: {e.Message}");
        }
        onClick.Invoke();
    }
}
