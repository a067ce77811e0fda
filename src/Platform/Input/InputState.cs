using System.Numerics;

namespace Kickabout.Platform.Input;

/// <summary>
/// One engine's input. Hosts report events between frames; each frame latches them, so "pressed this frame"
/// holds for exactly one frame. The gameplay pointer also counts gameplay keys (Space, W, Up, gamepad A);
/// the UI pointer is mouse and touch only. Positions are pixels with the origin at the bottom-left.
/// </summary>
public sealed class InputState
{
    private bool _pointerDownPending, _pointerUpPending, _pointerHeldNow;
    private bool _keyDownPending, _keyUpPending, _keyHeldNow;
    private bool _submitPending, _backPending, _keyPending;
    private int _developerPending;
    private int _navigateXPending, _navigateYPending;

    public Vector2 PointerPosition { get; private set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Gameplay press began this frame (pointer or gameplay key).</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Gameplay press ended this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Gameplay press is held.</summary>
    public bool PointerHeld { get; private set; }

    public bool UiPointerDown { get; private set; }
    public bool UiPointerUp { get; private set; }
    public bool UiPointerHeld { get; private set; }
    public bool SubmitPressed { get; private set; }
    public bool BackPressed { get; private set; }

    /// <summary>Arrow keys this frame: −1 left / down, +1 right / up, 0 none (the Up key also counts as a gameplay press).</summary>
    public int NavigateX { get; private set; }

    public int NavigateY { get; private set; }

    /// <summary>Any keyboard key went down this frame, whatever else it also reported.</summary>
    public bool AnyKeyPressed { get; private set; }

    /// <summary>Anything pressed this frame: a pointer, a key, a gamepad button the host reports, a navigation.</summary>
    public bool AnyPress => PointerDown || UiPointerDown || SubmitPressed || BackPressed || AnyKeyPressed
        || NavigateX != 0 || NavigateY != 0 || DeveloperActions != 0;

    /// <summary>Developer actions this frame, bit n for action n; hosts offer them only when asked to (developer keys).</summary>
    public int DeveloperActions { get; private set; }

    public bool DeveloperActionPressed(int action) => (DeveloperActions & (1 << action)) != 0;

    // Host side -----------------------------------------------------------

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void SetPointerPosition(Vector2 pixels) => PointerPosition = pixels;

    public void ReportPointerPress()
    {
        if (!_pointerHeldNow)
        {
            _pointerHeldNow = true;
            _pointerDownPending = true;
        }
    }

    public void ReportPointerRelease()
    {
        if (_pointerHeldNow)
        {
            _pointerHeldNow = false;
            _pointerUpPending = true;
        }
    }

    public void ReportGameplayKeyPress()
    {
        if (!_keyHeldNow)
        {
            _keyHeldNow = true;
            _keyDownPending = true;
        }
    }

    public void ReportGameplayKeyRelease()
    {
        if (_keyHeldNow)
        {
            _keyHeldNow = false;
            _keyUpPending = true;
        }
    }

    public void ReportSubmit() => _submitPending = true;

    public void ReportBack() => _backPending = true;

    /// <summary>A keyboard key went down (any key; the host reports its meaning separately).</summary>
    public void ReportKey() => _keyPending = true;

    /// <summary>
    /// Uses up this frame's presses: whoever reads input later in the frame sees none (held states stay).
    /// For a press that only wakes something up and must not also act.
    /// </summary>
    public void Consume()
    {
        PointerDown = PointerUp = false;
        UiPointerDown = UiPointerUp = false;
        SubmitPressed = BackPressed = AnyKeyPressed = false;
        NavigateX = NavigateY = 0;
        DeveloperActions = 0;
    }

    /// <summary>A developer action, 0 to 31, seen in the next frame.</summary>
    public void ReportDeveloperAction(int action)
    {
        if ((uint)action >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(action), action, "developer actions are numbered 0 to 31");
        }
        _developerPending |= 1 << action;
    }

    /// <summary>An arrow key: <paramref name="dx"/> −1 left, +1 right; <paramref name="dy"/> −1 down, +1 up.</summary>
    public void ReportNavigate(int dx, int dy)
    {
        _navigateXPending = Math.Clamp(_navigateXPending + dx, -1, 1);
        _navigateYPending = Math.Clamp(_navigateYPending + dy, -1, 1);
    }

    /// <summary>Latches what the host reported since the last frame.</summary>
    internal void BeginFrame()
    {
        bool wasHeld = PointerHeld;
        UiPointerDown = _pointerDownPending;
        UiPointerUp = _pointerUpPending;
        UiPointerHeld = _pointerHeldNow;
        bool held = _pointerHeldNow || _keyHeldNow;
        bool anyUp = _pointerUpPending || _keyUpPending;
        // Pressing a key while the mouse is already held is not a second press.
        PointerDown = (_pointerDownPending || _keyDownPending) && (!wasHeld || anyUp);
        PointerUp = anyUp && !held || anyUp && PointerDown;
        PointerHeld = held;
        SubmitPressed = _submitPending;
        BackPressed = _backPending;
        NavigateX = _navigateXPending;
        NavigateY = _navigateYPending;
        _navigateXPending = _navigateYPending = 0;
        _pointerDownPending = _pointerUpPending = _keyDownPending = _keyUpPending = false;
        _submitPending = _backPending = false;
        AnyKeyPressed = _keyPending;
        _keyPending = false;
        DeveloperActions = _developerPending;
        _developerPending = 0;
    }
}
