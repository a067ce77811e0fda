namespace Kickabout.Platform.UI;

/// <summary>A UI component that hears when the pointer moved onto the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
