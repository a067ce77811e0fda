namespace Kickabout.Platform.Input;

/// <summary>
/// One gameplay button fed by two kinds of source, a pointer and keys. Hosts report presses and releases between
/// frames; <see cref="Latch"/> turns them into this frame's down / up / held, so a tap that went down and up
/// between two frames still counts as both.
/// </summary>
public sealed class GameplayButton
{
    private bool _pointerDownPending, _pointerUpPending, _pointerHeldNow;
    private bool _keyDownPending, _keyUpPending, _keyHeldNow;

    /// <summary>Pressed this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>Released this frame.</summary>
    public bool Up { get; private set; }

    /// <summary>Held at the frame's start (by the pointer or a key).</summary>
    public bool Held { get; private set; }

    internal bool PointerHeldNow => _pointerHeldNow;
    internal bool KeyHeldNow => _keyHeldNow;
    internal bool PointerDownPending => _pointerDownPending;
    internal bool PointerUpPending => _pointerUpPending;

    internal void PointerPress()
    {
        if (!_pointerHeldNow)
        {
            _pointerHeldNow = true;
            _pointerDownPending = true;
        }
    }

    internal void PointerRelease()
    {
        if (_pointerHeldNow)
        {
            _pointerHeldNow = false;
            _pointerUpPending = true;
        }
    }

    internal void KeyPress()
    {
        if (!_keyHeldNow)
        {
            _keyHeldNow = true;
            _keyDownPending = true;
        }
    }

    internal void KeyRelease()
    {
        if (_keyHeldNow)
        {
            _keyHeldNow = false;
            _keyUpPending = true;
        }
    }

    internal void Latch()
    {
        bool wasHeld = Held;
        bool held = _pointerHeldNow || _keyHeldNow;
        bool anyUp = _pointerUpPending || _keyUpPending;
        // Pressing a key while the pointer is already held is not a second press.
        Down = (_pointerDownPending || _keyDownPending) && (!wasHeld || anyUp);
        Up = anyUp && !held || anyUp && Down;
        Held = held;
        _pointerDownPending = _pointerUpPending = _keyDownPending = _keyUpPending = false;
    }
}
