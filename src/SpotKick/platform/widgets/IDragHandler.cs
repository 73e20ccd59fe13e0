namespace SpotKick.Platform.Widgets;

/// <summary>Told every frame the pointer moves during a drag that began on this element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
