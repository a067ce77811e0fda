/*
 * Forwards each read to the input state of whichever engine is current at that moment and stores
 * nothing itself, so a press reads the same all frame unless Consume clears it.
 */
using System.Numerics;
using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Input;

/// <summary>The current engine's input (see <see cref="InputState"/>).</summary>
public static class Input
{
    public static bool GameplayPressed => Engine.Current.Input.GameplayPressed;
    /// <summary>
    /// A tap that starts and ends between two frames sets this together with GameplayPressed, while
    /// GameplayHeld stays false.
    /// </summary>
    public static bool GameplayReleased => Engine.Current.Input.GameplayReleased;
    public static bool GameplayHeld => Engine.Current.Input.GameplayHeld;
    public static bool UiPointerDown => Engine.Current.Input.UiPointerDown;
    public static bool UiPointerUp => Engine.Current.Input.UiPointerUp;
    public static bool UiPointerHeld => Engine.Current.Input.UiPointerHeld;
    public static bool AnyPress => Engine.Current.Input.AnyPress;
    public static bool SubmitPressed => Engine.Current.Input.SubmitPressed;
    public static bool BackPressed => Engine.Current.Input.BackPressed;
    /// <summary>
    /// Opposite arrows reported between two frames cancel out: −1 then +1 gives 0.
    /// </summary>
    public static int NavigateX => Engine.Current.Input.NavigateX;
    public static int NavigateY => Engine.Current.Input.NavigateY;
    /// <summary>Player 0's or player 1's own gameplay button (see <see cref="InputState.Gameplay"/>).</summary>
    public static GameplayButton Gameplay(int player) => Engine.Current.Input.Gameplay(player);

    /// <summary>
    /// Not latched per frame: it changes as soon as the host reports a move.
    /// </summary>
    public static Vector2 PointerPosition => Engine.Current.Input.PointerPosition;
    /// <summary>
    /// Never below 1, so it can be a divisor.
    /// </summary>
    public static int ScreenWidth => Engine.Current.Input.ScreenWidth;
    public static int ScreenHeight => Engine.Current.Input.ScreenHeight;
}
