using System.Numerics;

namespace Kickabout.Platform.Input;

/// <summary>
/// One engine's input. Hosts report events between frames; each frame latches them, so "pressed this frame"
/// holds for exactly one frame. The gameplay pointer also counts every gameplay key (both players' keys and
/// gamepads); the UI pointer is mouse and touch only. Positions are pixels with the origin at the bottom-left.
/// Beside that one button each of the two players has their own (<see cref="Gameplay"/>): their keys and
/// gamepad, and the pointer when it went down on their half of the screen (player 0 the left half).
/// </summary>
public sealed class InputState
{
    /// <summary>How many players can share the device.</summary>
    public const int PlayerCount = 2;

    private readonly GameplayButton _any = new();
    private readonly GameplayButton[] _players = [new(), new()];
    private int _pointerPlayer = -1;
    private bool _submitPending, _backPending, _keyPending;
    private string? _controlPending;
    private bool _controlPendingGamepad;
    private int _developerPending;
    private int _navigateXPending, _navigateYPending;

    public Vector2 PointerPosition { get; private set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>A gameplay press began this frame: the pointer or any gameplay key of either player.</summary>
    public bool GameplayPressed { get; private set; }

    /// <summary>Gameplay press ended this frame.</summary>
    public bool GameplayReleased { get; private set; }

    /// <summary>Gameplay press is held.</summary>
    public bool GameplayHeld { get; private set; }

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
    public bool AnyPress => GameplayPressed || UiPointerDown || SubmitPressed || BackPressed || AnyKeyPressed
        || NavigateX != 0 || NavigateY != 0 || DeveloperActions != 0;

    /// <summary>
    /// The first key or gamepad button that went down this frame, by the host's name for it (null: none), for a
    /// screen that waits for a control to bind; <see cref="ControlIsGamepad"/> says which kind.
    /// </summary>
    public string? ControlPressed { get; private set; }

    public bool ControlIsGamepad { get; private set; }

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

    /// <summary>The pointer went down at the current <see cref="PointerPosition"/>; its half of the screen picks the player.</summary>
    public void ReportPointerPress() => ReportPointerPress(true);

    /// <summary>
    /// The pointer went down. A host that reports each finger of a touch screen to its player itself (as a
    /// player's gameplay key) passes false: then the pointer is the shared button's and the UI's only.
    /// </summary>
    public void ReportPointerPress(bool forPlayers)
    {
        if (_any.PointerHeldNow)
        {
            return;
        }
        _any.PointerPress();
        if (forPlayers)
        {
            _pointerPlayer = PointerPosition.X < ScreenWidth * 0.5f ? 0 : 1;
            _players[_pointerPlayer].PointerPress();
        }
    }

    /// <summary>The pointer came up: the press ends for the player it began with, wherever it is now.</summary>
    public void ReportPointerRelease()
    {
        if (!_any.PointerHeldNow)
        {
            return;
        }
        _any.PointerRelease();
        if (_pointerPlayer >= 0)
        {
            _players[_pointerPlayer].PointerRelease();
            _pointerPlayer = -1;
        }
    }

    /// <summary>A gameplay key of player 0 went down.</summary>
    public void ReportGameplayKeyPress() => ReportGameplayKeyPress(0);

    /// <summary>Player 0's gameplay keys are all up.</summary>
    public void ReportGameplayKeyRelease() => ReportGameplayKeyRelease(0);

    /// <summary>A gameplay key (or gamepad A) of <paramref name="player"/> went down.</summary>
    public void ReportGameplayKeyPress(int player)
    {
        _players[CheckPlayer(player)].KeyPress();
        // One player's key held makes the other's a continuation of the shared press, not a new one.
        _any.KeyPress();
    }

    /// <summary>All of <paramref name="player"/>'s gameplay keys are up.</summary>
    public void ReportGameplayKeyRelease(int player)
    {
        _players[CheckPlayer(player)].KeyRelease();
        bool anyHeld = false;
        for (int i = 0; i < _players.Length; i++)
        {
            anyHeld |= _players[i].KeyHeldNow;
        }
        if (!anyHeld)
        {
            _any.KeyRelease();
        }
    }

    /// <summary>Player 0's or player 1's own gameplay button this frame.</summary>
    public GameplayButton Gameplay(int player) => _players[CheckPlayer(player)];

    private static int CheckPlayer(int player)
    {
        if ((uint)player >= PlayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(player), player, "players are numbered 0 and 1");
        }
        return player;
    }

    /// <summary>Characters typed in a frame, at most; more are dropped (a text field takes a short address or code).</summary>
    public const int MaxTyped = 16;

    private readonly char[] _typedPending = new char[MaxTyped];
    private readonly char[] _typed = new char[MaxTyped];
    private int _typedPendingCount;
    private bool _erasePending;

    /// <summary>Characters typed this frame, in order: read with <see cref="Typed"/>.</summary>
    public int TypedCount { get; private set; }

    public char Typed(int index) => index >= 0 && index < TypedCount ? _typed[index] : '\0';

    /// <summary>Backspace went down this frame.</summary>
    public bool ErasePressed { get; private set; }

    /// <summary>A printable character the keyboard typed (its layout applied), seen in the next frame.</summary>
    public void ReportTyped(char c)
    {
        if (!char.IsControl(c) && _typedPendingCount < MaxTyped)
        {
            _typedPending[_typedPendingCount++] = c;
        }
    }

    public void ReportErase() => _erasePending = true;

    public void ReportSubmit() => _submitPending = true;

    public void ReportBack() => _backPending = true;

    /// <summary>A keyboard key went down (any key; the host reports its meaning separately).</summary>
    public void ReportKey() => _keyPending = true;

    /// <summary>A key or gamepad button went down, by name; the first one of a frame is kept.</summary>
    public void ReportControl(string name, bool gamepad)
    {
        if (_controlPending == null)
        {
            _controlPending = name;
            _controlPendingGamepad = gamepad;
        }
    }

    /// <summary>
    /// Uses up this frame's presses: whoever reads input later in the frame sees none (held states stay).
    /// For a press that only wakes something up and must not also act.
    /// </summary>
    public void Consume()
    {
        GameplayPressed = GameplayReleased = false;
        UiPointerDown = UiPointerUp = false;
        SubmitPressed = BackPressed = AnyKeyPressed = false;
        ControlPressed = null;
        NavigateX = NavigateY = 0;
        DeveloperActions = 0;
        TypedCount = 0;
        ErasePressed = false;
        for (int i = 0; i < _players.Length; i++)
        {
            _players[i].Consume();
        }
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
        UiPointerDown = _any.PointerDownPending;
        UiPointerUp = _any.PointerUpPending;
        UiPointerHeld = _any.PointerHeldNow;
        _any.Latch();
        GameplayPressed = _any.Down;
        GameplayReleased = _any.Up;
        GameplayHeld = _any.Held;
        for (int i = 0; i < _players.Length; i++)
        {
            _players[i].Latch();
        }
        SubmitPressed = _submitPending;
        BackPressed = _backPending;
        NavigateX = _navigateXPending;
        NavigateY = _navigateYPending;
        _navigateXPending = _navigateYPending = 0;
        _submitPending = _backPending = false;
        AnyKeyPressed = _keyPending;
        _keyPending = false;
        ControlPressed = _controlPending;
        ControlIsGamepad = _controlPendingGamepad;
        _controlPending = null;
        DeveloperActions = _developerPending;
        _developerPending = 0;
        Array.Copy(_typedPending, _typed, _typedPendingCount);
        TypedCount = _typedPendingCount;
        _typedPendingCount = 0;
        ErasePressed = _erasePending;
        _erasePending = false;
    }
}
