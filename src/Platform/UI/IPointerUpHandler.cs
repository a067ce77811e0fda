namespace Kickabout.Platform.UI;

/// <summary>A UI component that hears when the press that began on this object ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
