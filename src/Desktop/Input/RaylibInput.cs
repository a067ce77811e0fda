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
    private readonly Bound[] _bound;
    private readonly int _leftHalfPlayer;
    private bool? _hadGamepad;
    private bool _hadSecondGamepad;

    /// <summary>One row of the bindings table with its names turned into raylib's keys and buttons.</summary>
    private readonly record struct Bound(InputAction Action, int Player, KeyboardKey[] Keys, GamepadButton[] Buttons);

    public RaylibInput()
        : this(InputBindings.Default)
    {
    }

    /// <summary>Reads the bindings once; a key or button name raylib does not have is skipped with one line.</summary>
    public RaylibInput(InputBinding[] table)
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
            bound.Add(new Bound(row.Action, row.Player, Names<KeyboardKey>(row.Keys, "key"), Names<GamepadButton>(row.GamepadButtons, "gamepad button")));
        }
        _bound = bound.ToArray();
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
            }
        }
        bool padOne = gamepad, padTwo = second;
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
                pressed |= _queued[(int)b.Keys[k]];
                held |= b.Action == InputAction.Press && Raylib.IsKeyDown(b.Keys[k]);
            }
            for (int k = 0; pad && k < b.Buttons.Length; k++)
            {
                pressed |= Raylib.IsGamepadButtonPressed(b.Player, b.Buttons[k]);
                held |= b.Action == InputAction.Press && Raylib.IsGamepadButtonDown(b.Player, b.Buttons[k]);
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
