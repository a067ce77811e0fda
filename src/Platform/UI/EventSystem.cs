using System.Numerics;
using Kickabout.Platform.Input;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.UI;

/// <summary>
/// Turns the UI pointer (mouse and touch; gameplay keys never reach it) into events on UI components, once per
/// frame right after input is sampled. A press lands on the top-most raycast target under the pointer — the
/// last one drawn — and goes to the nearest handler on that object or its parents:
/// pointer-down on press; pointer-up to the handler that got the press, on release; click when the release is
/// over the same click handler as the press; drag while held; enter/exit as the pointer moves. A press on an
/// interactable control selects it; a press anywhere else clears the selection. Submit goes to the selected control.
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem _ui;
    private readonly PointerEventData _data = new();
    private SceneObject? _selected;
    private IPointerDownHandler? _pressDown;
    private IPointerUpHandler? _pressUp;
    private IPointerClickHandler? _pressClick;
    private IDragHandler? _drag;
    private IPointerEnterHandler? _hover;
    private Vector2 _lastPosition = new(float.NaN, float.NaN);

    internal EventSystem(UISystem ui) => _ui = ui;

    /// <summary>The event system of the current engine.</summary>
    public static EventSystem Current => Engine.Current.GetService<UISystem>().EventSystem;

    internal static EventSystem? CurrentOrNull => Engine.HasCurrent ? Engine.Current.FindService<UISystem>()?.EventSystem : null;

    /// <summary>The control the event system holds as selected, or null. A destroyed or inactive object counts as none.</summary>
    public SceneObject? CurrentSelectedObject
    {
        get
        {
            if (_selected != null && (_selected.IsDestroyed || !_selected.ActiveInHierarchy))
            {
                _selected = null;
            }
            return _selected;
        }
    }

    /// <summary>
    /// Raised the moment a control is pressed: a pointer press on an interactable control, a submit to the selected
    /// control, or a press a shortcut reports through <see cref="ReportControlPressed"/>. Feedback such as the click
    /// sound listens here, so it does not depend on what becomes of the selection later in the frame.
    /// </summary>
    public event Action<SceneObject>? ControlPressed;

    /// <summary>Tells the listeners of <see cref="ControlPressed"/> that code pressed a control for the player (a key shortcut).</summary>
    public void ReportControlPressed(SceneObject control) => RaiseControlPressed(control);

    private void RaiseControlPressed(SceneObject control)
    {
        try
        {
            ControlPressed?.Invoke(control);
        }
        catch (Exception e)
        {
            (_ui.Engine ?? Engine.Current).ReportHookFailure(null, "UI press", e);
        }
    }

    /// <summary>True in a frame whose submit went to the selected control (so no key shortcut should also act on it).</summary>
    public bool SubmittedThisFrame { get; private set; }

    /// <summary>Whether a press that began on a UI handler is being held.</summary>
    public bool IsPressing => _pressDown != null || _pressClick != null || _drag != null;

    public void SetSelectedObject(SceneObject? selected)
    {
        if (_selected == selected)
        {
            return;
        }
        var previous = _selected;
        _selected = selected;
        previous?.GetComponent<Selectable>()?.ApplyTint();
        selected?.GetComponent<Selectable>()?.ApplyTint();
    }

    /// <summary>The top-most raycast target graphic under a screen point, as of the last layout pass.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        var list = _ui.DrawListInternal;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (g.RaycastTarget && g.IsActiveAndEnabled && g.RectTransform.ScreenRect.Contains(screenPosition))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>True when a raycast target of the UI is under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPosition) => Raycast(screenPosition) != null;

    internal void Process(InputState input)
    {
        SubmittedThisFrame = false;
        var position = input.PointerPosition;
        bool moved = position != _lastPosition;
        if (input.UiPointerDown || input.UiPointerUp)
        {
            // Objects made since the last pass must be hit-testable by this press.
            _ui.Layout();
        }
        _data.Delta = float.IsNaN(_lastPosition.X) ? Vector2.Zero : position - _lastPosition;
        _lastPosition = position;
        _data.Position = position;

        if (moved || input.UiPointerDown || input.UiPointerUp)
        {
            var over = Raycast(position)?.SceneObject;
            _data.CurrentRaycastObject = over;
            UpdateHover(FindHandler<IPointerEnterHandler>(over));
        }

        if (input.UiPointerDown)
        {
            Press(_data.CurrentRaycastObject);
        }
        else if (input.UiPointerHeld && moved && _drag != null)
        {
            if (IsLive(_drag))
            {
                Dispatch(_drag, Kind.Drag);
            }
        }

        if (input.UiPointerUp)
        {
            Release(_data.CurrentRaycastObject);
        }

        if (input.SubmitPressed)
        {
            var selected = CurrentSelectedObject;
            var submit = FindHandler<ISubmitHandler>(selected, climb: false);
            if (submit != null)
            {
                SubmittedThisFrame = true;
                RaiseControlPressed(selected!);
                Dispatch(submit, Kind.Submit);
            }
        }
    }

    private void Press(SceneObject? over)
    {
        _data.PressPosition = _data.Position;
        _data.PressRaycastObject = over;
        _pressDown = FindHandler<IPointerDownHandler>(over);
        _pressUp = FindHandler<IPointerUpHandler>(over);
        _pressClick = FindHandler<IPointerClickHandler>(over);
        _drag = FindHandler<IDragHandler>(over);

        var selectable = FindHandler<Selectable>(over);
        bool pressable = selectable != null && selectable.IsInteractable();
        SetSelectedObject(pressable ? selectable!.SceneObject : null);
        if (pressable)
        {
            RaiseControlPressed(selectable!.SceneObject);
        }

        if (_pressDown != null)
        {
            Dispatch(_pressDown, Kind.Down);
        }
    }

    private void Release(SceneObject? over)
    {
        var up = _pressUp;
        var click = _pressClick;
        _pressDown = null;
        _pressUp = null;
        _pressClick = null;
        _drag = null;
        if (up != null && IsLive(up))
        {
            Dispatch(up, Kind.Up);
        }
        if (click != null && IsLive(click) && FindHandler<IPointerClickHandler>(over) == click)
        {
            Dispatch(click, Kind.Click);
        }
    }

    private void UpdateHover(IPointerEnterHandler? now)
    {
        if (now == _hover)
        {
            return;
        }
        if (_hover is IPointerExitHandler exit && IsLive(_hover))
        {
            Dispatch(exit, Kind.Exit);
        }
        _hover = now;
        if (now != null)
        {
            Dispatch(now, Kind.Enter);
        }
    }

    private enum Kind { Down, Up, Click, Drag, Enter, Exit, Submit }

    // A failing handler is reported like a failing hook (thrown in tests, logged in the game) and the frame goes on.
    private void Dispatch(object handler, Kind kind)
    {
        try
        {
            switch (kind)
            {
                case Kind.Down: ((IPointerDownHandler)handler).OnPointerDown(_data); break;
                case Kind.Up: ((IPointerUpHandler)handler).OnPointerUp(_data); break;
                case Kind.Click: ((IPointerClickHandler)handler).OnPointerClick(_data); break;
                case Kind.Drag: ((IDragHandler)handler).OnDrag(_data); break;
                case Kind.Enter: ((IPointerEnterHandler)handler).OnPointerEnter(_data); break;
                case Kind.Exit: ((IPointerExitHandler)handler).OnPointerExit(_data); break;
                case Kind.Submit: ((ISubmitHandler)handler).OnSubmit(_data); break;
            }
        }
        catch (Exception e)
        {
            (_ui.Engine ?? Engine.Current).ReportHookFailure(handler as Component, "UI " + kind, e);
        }
    }

    private static bool IsLive(object handler) => handler is not Component c || c.IsActiveAndEnabled;

    /// <summary>The first enabled component of type T on the object or, with <paramref name="climb"/>, its nearest parent that has one.</summary>
    private static T? FindHandler<T>(SceneObject? start, bool climb = true) where T : class
    {
        for (var t = start?.Transform; t != null; t = climb ? t.Parent : null)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T handler && list[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }
}
