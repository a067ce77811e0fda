using System.Numerics;
using Kickabout.Platform.Input;
using Kickabout.Platform.Logging;
using Raylib_cs;

namespace Kickabout.Desktop.Input;

/// <summary>
/// Fills the engine's input from raylib once per frame: left mouse or touch is the pointer (pixels, origin
/// bottom-left); Space, W, left Shift and the first gamepad's A are player 1's gameplay presses, Up, right
/// Shift, numpad 0 and the second gamepad's A player 2's; Enter and gamepad Start submit; Escape is back; the
/// arrow keys navigate.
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
    private bool? _hadGamepad;
    private bool _hadSecondGamepad;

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
        bool playerOneKey = false, playerTwoKey = false, submitKey = false, backKey = false;
        int navigateX = 0, navigateY = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            input.ReportKey();
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Space or KeyboardKey.W or KeyboardKey.LeftShift:
                    playerOneKey = true;
                    break;
                case KeyboardKey.RightShift or KeyboardKey.Kp0:
                    playerTwoKey = true;
                    break;
                case KeyboardKey.Up:
                    playerTwoKey = true;
                    navigateY = 1;
                    break;
                case KeyboardKey.Down:
                    navigateY = -1;
                    break;
                case KeyboardKey.Left:
                    navigateX = -1;
                    break;
                case KeyboardKey.Right:
                    navigateX = 1;
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    submitKey = true;
                    break;
                case KeyboardKey.Escape:
                    backKey = true;
                    break;
                // The developer keys come from the queue too: a script's quick tap must not be lost.
                case KeyboardKey.F8 when DevKeysEnabled:
                    input.ReportDeveloperAction(DeveloperGoals.GOAL_FOR_PLAYER);
                    break;
                case KeyboardKey.F9 when DevKeysEnabled:
                    input.ReportDeveloperAction(DeveloperGoals.GOAL_FOR_COMPUTER);
                    break;
                case KeyboardKey.F10 when DevKeysEnabled:
                    input.ReportDeveloperAction(DeveloperGoals.LOB_BALL);
                    break;
            }
        }
        bool oneHeld = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.LeftShift)
            || (gamepad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown));
        bool twoHeld = Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.RightShift) || Raylib.IsKeyDown(KeyboardKey.Kp0)
            || (second && Raylib.IsGamepadButtonDown(SecondGamepad, GamepadButton.RightFaceDown));
        Report(input, 0, playerOneKey || _touchPressed[0] || (gamepad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)),
            oneHeld || _touchHeld[0]);
        Report(input, 1, playerTwoKey || _touchPressed[1] || (second && Raylib.IsGamepadButtonPressed(SecondGamepad, GamepadButton.RightFaceDown)),
            twoHeld || _touchHeld[1]);

        if (submitKey || (gamepad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight)))
        {
            input.ReportSubmit();
        }
        // The gamepad's Back/Select and B are back; its D-pad moves like the arrows.
        if (backKey || (gamepad && (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleLeft)
            || Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight))))
        {
            input.ReportBack();
        }
        if (gamepad)
        {
            navigateX += Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight) ? 1 : 0;
            navigateX -= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft) ? 1 : 0;
            navigateY += Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp) ? 1 : 0;
            navigateY -= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown) ? 1 : 0;
        }
        if (navigateX != 0 || navigateY != 0)
        {
            input.ReportNavigate(navigateX, navigateY);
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
            int player = Raylib.GetTouchPosition(i).X < width * 0.5f ? 0 : 1;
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
