namespace Kickabout.Platform.UI;

/// <summary>A UI component that hears when the pointer left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
