namespace Kickabout.Platform.UI;

/// <summary>A UI component that hears when submit (Enter, gamepad Start) while the object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(PointerEventData eventData);
}
