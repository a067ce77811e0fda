namespace Kickabout.Platform.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; the check graphic is shown only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;
    private UiEvent<bool> _onValueChanged = new();

    /// <summary>Raised with the new state whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public UiEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>The check mark.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit(PointerEventData eventData) => Flip();

    protected override void Awake()
    {
        base.Awake();
        ShowState();
    }

    private void Flip()
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        ShowState();
        if (notify)
        {
            _onValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (_graphic != null && !_graphic.IsDestroyed)
        {
            _graphic.Enabled = _isOn;
        }
    }
}
