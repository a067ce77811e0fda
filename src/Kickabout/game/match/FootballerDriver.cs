/// <summary>What makes a footballer jump and dive.</summary>
public enum FootballerDriver
{
    /// <summary>Every gameplay press, whoever made it: the one human of a cup match.</summary>
    AnyPress,

    /// <summary>Player 1's own presses (their keys and gamepad, the left half of the screen).</summary>
    PlayerOne,

    /// <summary>Player 2's own presses (their keys and gamepad, the right half of the screen).</summary>
    PlayerTwo,

    /// <summary>The computer rule of its level.</summary>
    Computer,
}
