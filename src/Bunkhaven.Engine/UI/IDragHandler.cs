namespace Bunkhaven.Engine.UI;

/// <summary>A UI component that wants to hear of pointer events: Called every frame the pointer moves during a drag that began on this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
