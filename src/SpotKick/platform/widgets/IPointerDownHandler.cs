namespace SpotKick.Platform.Widgets;

/// <summary>Told when the pointer goes down on this element (or on a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
