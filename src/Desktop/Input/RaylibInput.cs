using System.Numerics;
using Kickabout.Platform.Input;
using Kickabout.Platform.Logging;
using Raylib_cs;

namespace Kickabout.Desktop.Input;

/// <summary>
/// Fills the engine's input from raylib once per frame: left mouse or touch is the pointer (pixels, origin
/// bottom-left); Space, W, Up and gamepad A are gameplay presses; Enter and gamepad Start submit; Escape is back; the arrow keys navigate.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    public const string Channel = "Input";

    /// <summary>Developer keys (F8 and F9: a goal for the player, one for the computer), only with KICKABOUT_DEV_KEYS=1.</summary>
    public static readonly bool DevKeysEnabled = Environment.GetEnvironmentVariable("KICKABOUT_DEV_KEYS") == "1";
    private const int Gamepad = 0;

    private bool _touching;
    private bool? _hadGamepad;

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
            input.ReportPointerPress();
        }
        if (up)
        {
            input.ReportPointerRelease();
        }

        // Raylib's key queue keeps presses that were released again before this frame's poll; the key state
        // alone would miss a quick tap.
        bool gameplayKey = false, submitKey = false, backKey = false;
        int navigateX = 0, navigateY = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Space or KeyboardKey.W:
                    gameplayKey = true;
                    break;
                case KeyboardKey.Up:
                    gameplayKey = true;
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
            }
        }
        bool keyPressed = gameplayKey || (gamepad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown));
        bool keyHeld = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)
            || (gamepad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown));
        if (keyPressed)
        {
            input.ReportGameplayKeyPress();
        }
        if (!keyHeld)
        {
            input.ReportGameplayKeyRelease();
        }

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
        if (DevKeysEnabled)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F8))
            {
                input.ReportDeveloperAction(DeveloperGoals.GOAL_FOR_PLAYER);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F9))
            {
                input.ReportDeveloperAction(DeveloperGoals.GOAL_FOR_COMPUTER);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F10))
            {
                input.ReportDeveloperAction(DeveloperGoals.LOB_BALL);
            }
        }
    }
}
