namespace SpotKick.Platform.Widgets;

/// <summary>Told when a press is released over the same element it went down on, without turning into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
