namespace SpotKick.Platform.Widgets;

/// <summary>Told when a press on this element has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
