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

/// <summary>The players' press controls as the CONTROLS card edits them: the names the desktop host uses, and how they read.</summary>
public static class ControlNames
{
    /// <summary>How many keys each player's press has in the card.</summary>
    public const int KEYS_PER_PLAYER = 3;

    /// <summary>
    /// The gamepad buttons that may be a gameplay press: the four face buttons and the four shoulder buttons.
    /// A stick click or the menu buttons (select, start, the guide) press by accident or belong to the menus.
    /// </summary>
    public static readonly string[] GAMEPLAY_BUTTONS =
    [
        "RightFaceDown", "RightFaceRight", "RightFaceLeft", "RightFaceUp",
        "LeftTrigger1", "RightTrigger1", "LeftTrigger2", "RightTrigger2",
    ];

    public static bool IsGameplayButton(string name) => Array.IndexOf(GAMEPLAY_BUTTONS, name) >= 0;

    /// <summary>The default press keys of a player (0 or 1).</summary>
    public static string[] DefaultKeys(int player) => InputBindings.Default[player].Keys;

    /// <summary>The default press button of a player's gamepad.</summary>
    public static string DefaultButton(int player) => InputBindings.Default[player].GamepadButtons[0];

    /// <summary>The shipped table with each player's press keys and gamepad button replaced.</summary>
    public static InputBinding[] Table(string[] keysOne, string buttonOne, string[] keysTwo, string buttonTwo)
    {
        var table = InputBindings.Default;
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].Action == InputAction.Press && table[i].Player is 0 or 1)
            {
                bool one = table[i].Player == 0;
                table[i] = table[i] with { Keys = one ? keysOne : keysTwo, GamepadButtons = [one ? buttonOne : buttonTwo] };
            }
        }
        return table;
    }

    private static readonly Dictionary<string, string> s_shown = new()
    {
        ["Space"] = "SPACE",
        ["Enter"] = "ENTER",
        ["Tab"] = "TAB",
        ["Backspace"] = "BACKSPACE",
        ["Insert"] = "INSERT",
        ["Delete"] = "DELETE",
        ["Home"] = "HOME",
        ["End"] = "END",
        ["PageUp"] = "PG UP",
        ["PageDown"] = "PG DOWN",
        ["CapsLock"] = "CAPS LOCK",
        ["ScrollLock"] = "SCROLL LOCK",
        ["NumLock"] = "NUM LOCK",
        ["PrintScreen"] = "PRINT",
        ["Pause"] = "PAUSE",
        ["LeftShift"] = "L-SHIFT",
        ["RightShift"] = "R-SHIFT",
        ["LeftControl"] = "L-CTRL",
        ["RightControl"] = "R-CTRL",
        ["LeftAlt"] = "L-ALT",
        ["RightAlt"] = "R-ALT",
        ["LeftSuper"] = "L-SUPER",
        ["RightSuper"] = "R-SUPER",
        ["KeyboardMenu"] = "MENU",
        ["Up"] = "UP",
        ["Down"] = "DOWN",
        ["Left"] = "LEFT",
        ["Right"] = "RIGHT",
        ["Apostrophe"] = "'",
        ["Comma"] = ",",
        ["Minus"] = "-",
        ["Period"] = ".",
        ["Slash"] = "/",
        ["Semicolon"] = ";",
        ["Equal"] = "=",
        ["LeftBracket"] = "[",
        ["Backslash"] = "\\",
        ["RightBracket"] = "]",
        ["Grave"] = "`",
        ["KpDecimal"] = "NUM .",
        ["KpDivide"] = "NUM /",
        ["KpMultiply"] = "NUM *",
        ["KpSubtract"] = "NUM -",
        ["KpAdd"] = "NUM +",
        ["KpEnter"] = "NUM ENTER",
        ["KpEqual"] = "NUM =",
        ["Zero"] = "0",
        ["One"] = "1",
        ["Two"] = "2",
        ["Three"] = "3",
        ["Four"] = "4",
        ["Five"] = "5",
        ["Six"] = "6",
        ["Seven"] = "7",
        ["Eight"] = "8",
        ["Nine"] = "9",
        ["RightFaceDown"] = "PAD A",
        ["RightFaceRight"] = "PAD B",
        ["RightFaceLeft"] = "PAD X",
        ["RightFaceUp"] = "PAD Y",
        ["LeftTrigger1"] = "PAD LB",
        ["RightTrigger1"] = "PAD RB",
        ["LeftTrigger2"] = "PAD LT",
        ["RightTrigger2"] = "PAD RT",
    };

    /// <summary>A key or button as the player reads it: "W", "SPACE", "L-SHIFT", "NUM 0", "PAD A".</summary>
    public static string Show(string name)
    {
        if (s_shown.TryGetValue(name, out var shown))
        {
            return shown;
        }
        if (name.Length == 3 && name.StartsWith("Kp", StringComparison.Ordinal) && char.IsAsciiDigit(name[2]))
        {
            return "NUM " + name[2];
        }
        return name.ToUpperInvariant();
    }
}
