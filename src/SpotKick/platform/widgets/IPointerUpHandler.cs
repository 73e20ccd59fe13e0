namespace SpotKick.Platform.Widgets;

/// <summary>Told when a press that went down on this element is released, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
