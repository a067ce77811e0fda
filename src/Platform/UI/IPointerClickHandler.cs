namespace Kickabout.Platform.UI;

/// <summary>A UI component that hears when a press began and ended over the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
