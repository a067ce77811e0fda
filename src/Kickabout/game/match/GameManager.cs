using Kickabout.Platform.Lifecycle;
using TXCore.Utils;

/// <summary>
/// The match controller: creates the ball and both footballers, starts each match of the cup, counts goals,
/// ends a match at three and keeps the count of cups won.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public const int MAX_GOALS = 3;
    internal const string COMPLETE_CUPS_KEY = "CompleteCups";

    public OpponentCustomiser? m_customiser;

    private int m_completedCups;

    public OpponentCustomiser? OpponentCustomiser => m_customiser;

    public int CompletedCups => m_completedCups;

    public override void Init()
    {
        m_completedCups = Engine.Current.Preferences.GetInt(COMPLETE_CUPS_KEY, 0);
    }
}
