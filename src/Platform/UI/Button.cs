namespace Kickabout.Platform.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when a press begins and ends over it (or on submit while it is
/// selected), as long as it is interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code: nothing happens unless it is interactable.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }
        _onClick.Invoke();
    }
}
