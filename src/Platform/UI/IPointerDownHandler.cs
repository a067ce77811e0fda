namespace Kickabout.Platform.UI;

/// <summary>A UI component that hears when a press began over the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
