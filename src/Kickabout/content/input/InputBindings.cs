/// <summary>What a bound control does.</summary>
public enum InputAction
{
    /// <summary>A player's gameplay press: jump, then dive.</summary>
    Press,

    /// <summary>Confirm the selected control.</summary>
    Submit,

    /// <summary>Back out of a screen; pause a match.</summary>
    Back,

    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,
}

/// <summary>Which half of a touch screen counts for a player; a finger goes to the player of its half.</summary>
public enum PointerHalf
{
    None,
    Left,
    Right,
}

/// <summary>
/// One action of one player (0 or 1; the menu actions are player 0's) and the controls that make it: keyboard
/// keys and gamepad buttons by their names in the desktop host (a name it does not know is skipped with one
/// line), and the half of a touch screen. The player's gamepad is gamepad 0 for player 0 and 1 for player 1.
/// </summary>
public readonly record struct InputBinding(InputAction Action, int Player, string[] Keys, string[] GamepadButtons, PointerHalf Pointer = PointerHalf.None);

/// <summary>
/// The controls of the game as data: one row per action and player. A control may serve two actions (the Up key
/// is player 2's press and moves up in a menu). A settings screen can hand the host another table.
/// </summary>
public static class InputBindings
{
    public static InputBinding[] Default =>
    [
        new(InputAction.Press, 0, ["Space", "W", "LeftShift"], ["RightFaceDown"], PointerHalf.Left),
        new(InputAction.Press, 1, ["Up", "RightShift", "Kp0"], ["RightFaceDown"], PointerHalf.Right),
        new(InputAction.Submit, 0, ["Enter", "KpEnter"], ["MiddleRight"]),
        new(InputAction.Back, 0, ["Escape"], ["MiddleLeft", "RightFaceRight"]),
        new(InputAction.NavigateUp, 0, ["Up"], ["LeftFaceUp"]),
        new(InputAction.NavigateDown, 0, ["Down"], ["LeftFaceDown"]),
        new(InputAction.NavigateLeft, 0, ["Left"], ["LeftFaceLeft"]),
        new(InputAction.NavigateRight, 0, ["Right"], ["LeftFaceRight"]),
    ];
}
