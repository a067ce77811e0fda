using Kickabout.Platform.Objects;

namespace Kickabout.Platform.UI;

/// <summary>
/// Base of the controls (button, toggle, slider): an interactable flag and a colour tint of the target graphic for
/// the state the control is in. The state is, in priority: disabled (not interactable), pressed (a press that
/// began on it is held over it), highlighted (the pointer is over it), selected (the event system holds it), normal.
/// A press on an interactable control makes it the event system's selected control.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _tintEnabled = true;
    private ColorBlock _colors = ColorBlock.Default;
    private Graphic? _targetGraphic;

    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _hovered;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }
            _interactable = value;
            if (!value && EventSystem.CurrentOrNull?.CurrentSelectedObject == OwnerObject && OwnerObject != null)
            {
                EventSystem.CurrentOrNull!.SetSelectedObject(null);
            }
            ApplyTint();
        }
    }

    /// <summary>Whether the target graphic is tinted by state at all.</summary>
    public bool TintEnabled
    {
        get => _tintEnabled;
        set
        {
            _tintEnabled = value;
            ApplyTint();
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic != value)
            {
                _targetGraphic.TintColor = Rendering.Color.White;
            }
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (_pressed && _hovered)
            {
                return SelectionState.Pressed;
            }
            if (_hovered)
            {
                return SelectionState.Highlighted;
            }
            var es = EventSystem.CurrentOrNull;
            if (es != null && OwnerObject != null && es.CurrentSelectedObject == OwnerObject)
            {
                return SelectionState.Selected;
            }
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        var es = EventSystem.CurrentOrNull;
        if (es != null && es.CurrentSelectedObject == OwnerObject)
        {
            es.SetSelectedObject(null);
        }
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    /// <summary>Brings the target graphic's tint in line with <see cref="CurrentState"/>.</summary>
    public void ApplyTint()
    {
        if (_targetGraphic == null || _targetGraphic.IsDestroyed)
        {
            return;
        }
        _targetGraphic.TintColor = _tintEnabled ? _colors.For(CurrentState) : Rendering.Color.White;
    }
}
