using System.Globalization;
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

/// <summary>
/// The stats card of the start screen: the player's record read afresh each time it opens, the last matches
/// as a strip of bars (wins up, losses down) and the goals of each as a small line chart.
/// </summary>
public class StatsPanel : Component
{
    public static readonly string[] CAPTIONS =
    [
        "MATCHES", "WON", "LOST", "GOALS FOR", "GOALS AGAINST", "CUPS WON", "DAILY CUPS WON", "2-PLAYER MATCHES",
        "LONGEST WIN RUN", "BEST CUP RUN", "FASTEST GOAL", "WINS ON EASY", "WINS ON MEDIUM", "WINS ON HARD", "WINS ON HELL", "DAILY STREAK",
    ];

    public Text[] m_values = [];

    /// <summary>One bar per recent match, oldest first.</summary>
    public Image[] m_bars = [];
    public float m_barHeight = 18f;
    public Color m_winColour = Color.White;
    public Color m_lossColour = Color.White;
    public Color m_emptyColour = Color.White;
    public LineChart? m_goalsFor;
    public LineChart? m_goalsAgainst;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var record = PlayerRecord.Load();
        var values = Values(record, DailySave.Streak(DailyCup.Today));
        for (int i = 0; i < m_values.Length && i < values.Length; i++)
        {
            m_values[i].Value = values[i];
        }
        var recent = record.Recent;
        for (int i = 0; i < m_bars.Length; i++)
        {
            var rect = m_bars[i].RectTransform;
            if (i >= recent.Count)
            {
                m_bars[i].Color = m_emptyColour;
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, 4f);
                continue;
            }
            // A win stands on the middle line, a loss hangs from it.
            bool won = recent[i].Won;
            m_bars[i].Color = won ? m_winColour : m_lossColour;
            rect.Pivot = new Vector2(0.5f, won ? 0f : 1f);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, m_barHeight);
        }
        var goalsFor = new List<int>(recent.Count);
        var goalsAgainst = new List<int>(recent.Count);
        foreach (var m in recent)
        {
            goalsFor.Add(m.GoalsFor);
            goalsAgainst.Add(m.GoalsAgainst);
        }
        m_goalsAgainst?.Show(goalsAgainst);
        m_goalsFor?.Show(goalsFor);
    }

    /// <summary>The texts beside <see cref="CAPTIONS"/>, in the same order.</summary>
    public static string[] Values(PlayerRecord r, int dailyStreak)
    {
        return
        [
            Number(r.Played), Number(r.Won), Number(r.Lost), Number(r.GoalsFor), Number(r.GoalsAgainst),
            Number(r.CupsWon), Number(r.DailyCupsWon), Number(r.Versus[0]),
            Number(r.LongestWinRun), CupRun(r.BestCupRun),
            r.FastestGoalMs < 0 ? "-" : (r.FastestGoalMs / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " s",
            Number(r.LevelWins[0]), Number(r.LevelWins[1]), Number(r.LevelWins[2]), Number(r.LevelWins[3]),
            dailyStreak == 1 ? "1 DAY" : $"{dailyStreak} DAYS",
        ];
    }

    /// <summary>How far the best cup went, by its rounds won.</summary>
    public static string CupRun(int roundsWon) => roundsWon switch
    {
        <= 0 => "-",
        1 => "QUARTER-FINAL",
        2 => "SEMI-FINAL",
        3 => "FINAL",
        _ => "WON",
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
