using System.Numerics;
using Kickabout.Platform.Input;
using Kickabout.Platform.Logging;
using Raylib_cs;

namespace Kickabout.Desktop.Input;

/// <summary>
/// Fills the engine's input from raylib once per frame: left mouse or touch is the pointer (pixels, origin
/// bottom-left); the keys and gamepad buttons of each player's press, submit, back and the four directions come
/// from the bindings table of the game's content (<see cref="InputBindings"/>).
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    public const string Channel = "Input";

    /// <summary>Developer keys (F8 and F9: a goal for the player, one for the computer; F10: a lobbed serve), only with KICKABOUT_DEV_KEYS=1.</summary>
    public static readonly bool DevKeysEnabled = Environment.GetEnvironmentVariable("KICKABOUT_DEV_KEYS") == "1";
    private const int Gamepad = 0;
    private const int SecondGamepad = 1;

    private bool _touching;

    // The fingers down at the last poll, by id, so each new one is a press for the half it lands on.
    private const int MaxTouches = 10;
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly int[] _lastTouchIds = new int[MaxTouches];
    private int _lastTouchCount;
    private readonly bool[] _touchPressed = new bool[InputState.PlayerCount];
    private readonly bool[] _touchHeld = new bool[InputState.PlayerCount];
    private readonly bool[] _pressed = new bool[InputState.PlayerCount];
    private readonly bool[] _held = new bool[InputState.PlayerCount];
    private readonly bool[] _queued = new bool[512];
    private Bound[] _bound = [];
    private int _leftHalfPlayer;
    private readonly IRawControls _raw;
    private readonly bool _followSettings;
    private int _readVersion = -1;
    private bool _readStored;
    private bool? _hadGamepad;
    private bool _hadSecondGamepad;

    /// <summary>One row of the bindings table with its names turned into raylib's keys and buttons.</summary>
    private readonly record struct Bound(InputAction Action, int Player, KeyboardKey[] Keys, GamepadButton[] Buttons);

    /// <summary>The bindings of the settings: the shipped ones until the save data is up, then the stored ones, read again when they change.</summary>
    public RaylibInput()
        : this(InputBindings.Default, RaylibControls.Instance)
    {
        _followSettings = true;
    }

    /// <summary>Reads the bindings once; a key or button name raylib does not have is skipped with one line.</summary>
    public RaylibInput(InputBinding[] table)
        : this(table, RaylibControls.Instance)
    {
    }

    /// <summary>Follows the settings' bindings, read against <paramref name="raw"/>.</summary>
    internal RaylibInput(IRawControls raw)
        : this(InputBindings.Default, raw)
    {
        _followSettings = true;
    }

    internal RaylibInput(InputBinding[] table, IRawControls raw)
    {
        _raw = raw;
        Read(table);
    }

    private void Read(InputBinding[] table)
    {
        var bound = new List<Bound>(table.Length);
        _leftHalfPlayer = 0;
        foreach (var row in table)
        {
            if ((uint)row.Player >= InputState.PlayerCount)
            {
                Log.Warning(Channel, $"an input binding names player {row.Player}; skipped");
                continue;
            }
            if (row.Action == InputAction.Press && row.Pointer == PointerHalf.Left)
            {
                _leftHalfPlayer = row.Player;
            }
            var buttons = Names<GamepadButton>(row.GamepadButtons, "gamepad button");
            if (row.Action == InputAction.Press)
            {
                buttons = GameplayButtons(buttons);
            }
            bound.Add(new Bound(row.Action, row.Player, Names<KeyboardKey>(row.Keys, "key"), buttons));
        }
        _bound = bound.ToArray();
    }

    /// <summary>A gameplay press is a face or shoulder button; a stick click or a menu button in the table is dropped with one line.</summary>
    private static GamepadButton[] GameplayButtons(GamepadButton[] buttons)
    {
        var kept = new List<GamepadButton>(buttons.Length);
        foreach (var b in buttons)
        {
            if (IsGameplayButton(b))
            {
                kept.Add(b);
            }
            else
            {
                Log.Warning(Channel, $"the gamepad button {b} cannot be a gameplay press (face and shoulder buttons only); skipped");
            }
        }
        return kept.ToArray();
    }

    internal static bool IsGameplayButton(GamepadButton button) => button is GamepadButton.RightFaceDown or GamepadButton.RightFaceRight
        or GamepadButton.RightFaceLeft or GamepadButton.RightFaceUp or GamepadButton.LeftTrigger1 or GamepadButton.RightTrigger1
        or GamepadButton.LeftTrigger2 or GamepadButton.RightTrigger2;

    /// <summary>Which player's press a key makes in the bindings read (-1: none).</summary>
    internal int PressPlayerOf(KeyboardKey key)
    {
        foreach (var b in _bound)
        {
            if (b.Action == InputAction.Press && Array.IndexOf(b.Keys, key) >= 0)
            {
                return b.Player;
            }
        }
        return -1;
    }

    // Names of every key and button by raylib's value, made once: the host reports the control that went down
    // by name (for the CONTROLS card) without building a string each frame.
    private static readonly string?[] s_keyNames = NameTable<KeyboardKey>(512);
    private static readonly string?[] s_buttonNames = NameTable<GamepadButton>(32);

    private static string?[] NameTable<T>(int size) where T : struct, Enum
    {
        var names = new string?[size];
        foreach (var value in Enum.GetValues<T>())
        {
            int i = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
            if ((uint)i < (uint)size && i != 0)
            {
                names[i] = value.ToString();
            }
        }
        return names;
    }

    private static T[] Names<T>(string[] names, string kind) where T : struct, Enum
    {
        var found = new List<T>(names.Length);
        foreach (var name in names)
        {
            if (Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && !int.TryParse(name, out _))
            {
                found.Add(value);
            }
            else
            {
                Log.Warning(Channel, $"the input bindings name a {kind} \"{name}\" that does not exist; skipped");
            }
        }
        return found.ToArray();
    }

    public void Sample(InputState input)
    {
        if (_followSettings)
        {
            FollowSettings();
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        input.SetScreenSize(w, h);

        bool gamepad = Raylib.IsGamepadAvailable(Gamepad);
        if (_hadGamepad != gamepad)
        {
            if (gamepad)
            {
                Log.Info(Channel, "gamepad connected: " + Raylib.GetGamepadName_(Gamepad));
            }
            else if (_hadGamepad == null)
            {
                Log.Info(Channel, "no gamepad: mouse, touch and keyboard only");
            }
            else
            {
                Log.Info(Channel, "gamepad disconnected");
            }
            _hadGamepad = gamepad;
        }
        // Player 2's own gamepad; without one, player 2 plays on the keyboard, so its absence says nothing.
        bool second = Raylib.IsGamepadAvailable(SecondGamepad);
        if (_hadSecondGamepad != second)
        {
            Log.Info(Channel, second ? "second gamepad connected (player 2): " + Raylib.GetGamepadName_(SecondGamepad) : "second gamepad disconnected");
            _hadSecondGamepad = second;
        }

        // Pointer: touch when there is one, else the mouse.
        int touches = Raylib.GetTouchPointCount();
        Vector2 pos;
        bool down, up;
        if (touches > 0 || _touching)
        {
            pos = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
            down = touches > 0 && !_touching;
            up = touches == 0 && _touching;
            _touching = touches > 0;
        }
        else
        {
            pos = Raylib.GetMousePosition();
            down = Raylib.IsMouseButtonPressed(MouseButton.Left);
            up = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        input.SetPointerPosition(new Vector2(pos.X, h - pos.Y));
        if (down)
        {
            // Fingers reach the players one by one below; the first one is also the UI's pointer.
            input.ReportPointerPress(forPlayers: touches == 0);
        }
        SampleFingers(touches, w);
        if (up)
        {
            input.ReportPointerRelease();
        }

        // Raylib's key queue keeps presses that were released again before this frame's poll; the key state
        // alone would miss a quick tap.
        Array.Clear(_queued);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            input.ReportKey();
            if ((uint)key < (uint)_queued.Length)
            {
                _queued[key] = true;
                if (s_keyNames[key] is { } name)
                {
                    input.ReportControl(name, gamepad: false);
                }
            }
        }
        // Typed text as the keyboard's layout makes it, for the fields that take an address or a room code.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < char.MaxValue)
            {
                input.ReportTyped((char)c);
            }
        }
        if (_queued[(int)KeyboardKey.Backspace])
        {
            input.ReportErase();
        }
        for (int pad = 0; pad < InputState.PlayerCount; pad++)
        {
            if (!(pad == 0 ? gamepad : second))
            {
                continue;
            }
            for (int b = 1; b < s_buttonNames.Length; b++)
            {
                if (s_buttonNames[b] is { } name && Raylib.IsGamepadButtonPressed(pad, (GamepadButton)b))
                {
                    input.ReportControl(name, gamepad: true);
                }
            }
        }
        Route(input, _queued, gamepad, second);
        SampleDeveloperKeys(input);
    }

    /// <summary>Reads the stored bindings once the save data is up, and again whenever the CONTROLS card changes them.</summary>
    internal void FollowSettings()
    {
        bool stored = GameSettings.Available;
        if (stored == _readStored && (!stored || _readVersion == GameSettings.BindingsVersion))
        {
            return;
        }
        _readStored = stored;
        _readVersion = GameSettings.BindingsVersion;
        Read(stored ? GameSettings.Bindings : InputBindings.Default);
    }

    /// <summary>
    /// Turns this frame's keys (raylib's queue, by key value) and the gamepads' buttons into the players' presses,
    /// submit, back and navigation by the bindings.
    /// </summary>
    internal void Route(InputState input, bool[] queued, bool padOne, bool padTwo)
    {
        int navigateX = 0, navigateY = 0;
        for (int p = 0; p < InputState.PlayerCount; p++)
        {
            _pressed[p] = _touchPressed[p];
            _held[p] = _touchHeld[p];
        }
        for (int i = 0; i < _bound.Length; i++)
        {
            var b = _bound[i];
            bool pad = b.Player == 0 ? padOne : padTwo;
            bool pressed = false, held = false;
            for (int k = 0; k < b.Keys.Length; k++)
            {
                pressed |= queued[(int)b.Keys[k]];
                held |= b.Action == InputAction.Press && _raw.KeyDown(b.Keys[k]);
            }
            for (int k = 0; pad && k < b.Buttons.Length; k++)
            {
                pressed |= _raw.ButtonPressed(b.Player, b.Buttons[k]);
                held |= b.Action == InputAction.Press && _raw.ButtonDown(b.Player, b.Buttons[k]);
            }
            switch (b.Action)
            {
                case InputAction.Press:
                    _pressed[b.Player] |= pressed;
                    _held[b.Player] |= held;
                    break;
                case InputAction.Submit when pressed:
                    input.ReportSubmit();
                    break;
                case InputAction.Back when pressed:
                    input.ReportBack();
                    break;
                case InputAction.NavigateUp when pressed:
                    navigateY = 1;
                    break;
                case InputAction.NavigateDown when pressed:
                    navigateY = -1;
                    break;
                case InputAction.NavigateLeft when pressed:
                    navigateX = -1;
                    break;
                case InputAction.NavigateRight when pressed:
                    navigateX = 1;
                    break;
            }
        }
        for (int p = 0; p < InputState.PlayerCount; p++)
        {
            Report(input, p, _pressed[p], _held[p]);
        }
        if (navigateX != 0 || navigateY != 0)
        {
            input.ReportNavigate(navigateX, navigateY);
        }
    }

    private void SampleDeveloperKeys(InputState input)
    {
        // The developer keys come from the queue too: a script's quick tap must not be lost.
        if (DevKeysEnabled)
        {
            if (_queued[(int)KeyboardKey.F8])
            {
                input.ReportDeveloperAction(DeveloperGoals.GOAL_FOR_PLAYER);
            }
            if (_queued[(int)KeyboardKey.F9])
            {
                input.ReportDeveloperAction(DeveloperGoals.GOAL_FOR_COMPUTER);
            }
            if (_queued[(int)KeyboardKey.F10])
            {
                input.ReportDeveloperAction(DeveloperGoals.LOB_BALL);
            }
        }
    }

    // Two players share a touch screen by its halves: a finger counts for the half it is on, held while it
    // stays down, so one player's finger never holds the other's press.
    private void SampleFingers(int touches, int width)
    {
        int count = Math.Min(touches, MaxTouches);
        for (int p = 0; p < InputState.PlayerCount; p++)
        {
            _touchPressed[p] = false;
            _touchHeld[p] = false;
        }
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            int player = Raylib.GetTouchPosition(i).X < width * 0.5f ? _leftHalfPlayer : 1 - _leftHalfPlayer;
            _touchHeld[player] = true;
            bool seen = false;
            for (int j = 0; j < _lastTouchCount; j++)
            {
                seen |= _lastTouchIds[j] == id;
            }
            _touchPressed[player] |= !seen;
            _touchIds[i] = id;
        }
        Array.Copy(_touchIds, _lastTouchIds, count);
        _lastTouchCount = count;
    }

    // Presses come from raylib's queue (a tap between two polls is still there); releases from the key state.
    private static void Report(InputState input, int player, bool pressed, bool held)
    {
        if (pressed)
        {
            input.ReportGameplayKeyPress(player);
        }
        if (!held)
        {
            input.ReportGameplayKeyRelease(player);
        }
    }
}

/// <summary>The key and button state the bindings are read against: raylib's in the game, a fake in the tests.</summary>
internal interface IRawControls
{
    bool KeyDown(KeyboardKey key);

    bool ButtonPressed(int gamepad, GamepadButton button);

    bool ButtonDown(int gamepad, GamepadButton button);
}

internal sealed class RaylibControls : IRawControls
{
    public static readonly RaylibControls Instance = new();

    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool ButtonPressed(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonPressed(gamepad, button);

    public bool ButtonDown(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
}
