public delegate void BasicDelegate();
public delegate void IntDelegate(int integer);
public delegate void StringDelegate(string text);
public delegate void BoolDelegate(bool boolean);
public delegate void FloatDelegate(float floatValue);
public delegate void LongDelegate(long longInteger);

/// <summary>
/// The match's static event hub. Subscribing appends; unsubscribing removes the last equal subscription;
/// a send calls the list as it was when the send began, in order, and a failing listener ends the send.
/// </summary>
public static class GameplayEvents
{
    public static event BoolDelegate? Goal;
    public static event BoolDelegate? MatchFinished;
    public static event BasicDelegate? LevelComplete;
    public static event BasicDelegate? GameOver;
    public static event BasicDelegate? RestartedGame;
    public static event BasicDelegate? GameStarted;

    /// <summary>A two-player match was decided; true when the left player won. Cup matches never send it.</summary>
    public static event BoolDelegate? VersusFinished;

    static GameplayEvents() => TXCore.Utils.MonoSingletonState.Register(ClearAllForTests);

    public static void SendGoalEvent(bool player) => Goal?.Invoke(player);

    public static void SendMatchFInishednEvent(bool playerWon) => MatchFinished?.Invoke(playerWon);

    public static void SendLevelCompleteEvent() => LevelComplete?.Invoke();

    public static void SendGameOverEvent() => GameOver?.Invoke();

    public static void SendRestartGameEvent() => RestartedGame?.Invoke();

    public static void SendGameStartedEvent() => GameStarted?.Invoke();

    public static void SendVersusFinishedEvent(bool leftWon) => VersusFinished?.Invoke(leftWon);

    /// <summary>Drops every subscription; a new world does this through the registry of process-wide state.</summary>
    internal static void ClearAllForTests()
    {
        Goal = null;
        MatchFinished = null;
        LevelComplete = null;
        GameOver = null;
        RestartedGame = null;
        GameStarted = null;
        VersusFinished = null;
    }
}
