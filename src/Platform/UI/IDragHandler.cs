namespace Kickabout.Platform.UI;

/// <summary>A UI component that hears when the pointer moved while the press that began on this object is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
