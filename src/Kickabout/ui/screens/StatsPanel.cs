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
    /// <summary>Message keys of the rows' captions.</summary>
    public static readonly string[] CAPTIONS =
    [
        "stats-matches", "stats-won", "stats-lost", "stats-goals-for", "stats-goals-against", "stats-cups-won", "stats-daily-won", "stats-versus",
        "stats-win-run", "stats-best-run", "stats-fastest", "stats-wins-easy", "stats-wins-medium", "stats-wins-hard", "stats-wins-hell", "stats-daily-streak", "stats-practice", "stats-practice-won",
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

    /// <summary>One control over each bar: it opens that match's replay when there is one.</summary>
    public Button[] m_barButtons = [];

    /// <summary>The strip's caption, which says a match can be watched once one can.</summary>
    public LocalisedText? m_recentCaption;

    /// <summary>Why a replay asked for could not be opened (one line), else empty.</summary>
    public Text? m_replayProblem;

    public const string RECENT_KEY = "stats-recent";
    public const string RECENT_WATCH_KEY = "stats-recent-watch";

    [NonSerialized] private string?[] m_replayPaths = [];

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
        ShowReplays(recent);
    }

    // Each bar whose match still has its replay file becomes a control that opens it.
    private void ShowReplays(List<PlayerRecord.RecentMatch> recent)
    {
        var archive = GameManager.Instance.Replays.Archive;
        archive.WaitForWrites();
        m_replayPaths = ReplayShelf.ForStrip(archive.Folder, recent);
        bool any = false;
        for (int i = 0; i < m_barButtons.Length; i++)
        {
            bool has = i < m_replayPaths.Length && m_replayPaths[i] != null;
            m_barButtons[i].SceneObject.SetActive(has);
            any |= has;
        }
        if (m_recentCaption != null)
        {
            m_recentCaption.m_key = any ? RECENT_WATCH_KEY : RECENT_KEY;
            m_recentCaption.Apply();
        }
        if (m_replayProblem != null)
        {
            m_replayProblem.Value = "";
        }
    }

    /// <summary>Watches the replay of the strip's match <paramref name="index"/>; a file that cannot be played says why here.</summary>
    public void OpenReplay(int index)
    {
        if ((uint)index >= (uint)m_replayPaths.Length || m_replayPaths[index] is not { } path)
        {
            return;
        }
        string? problem = ReplayFileReader.TryRead(path, out var replay, out var line) ? ReplayTheatre.Watch(GameManager.Instance, replay!) : line;
        if (problem != null)
        {
            TXCore.Logger.LogWarning(SharedSystems.UI, problem);
            if (m_replayProblem != null)
            {
                // The card names the file, not the folder it is in.
                m_replayProblem.Value = problem.Replace(path, System.IO.Path.GetFileName(path), StringComparison.Ordinal);
            }
        }
    }

    /// <summary>The texts beside <see cref="CAPTIONS"/>, in the same order.</summary>
    public static string[] Values(PlayerRecord r, int dailyStreak)
    {
        return
        [
            Number(r.Played), Number(r.Won), Number(r.Lost), Number(r.GoalsFor), Number(r.GoalsAgainst),
            Number(r.CupsWon), Number(r.DailyCupsWon), Number(r.Versus[0]),
            Number(r.LongestWinRun), CupRun(r.BestCupRun),
            r.FastestGoalMs < 0 ? Lang.Get("stats-none") : Lang.Get("stats-seconds", "seconds", (r.FastestGoalMs / 1000f).ToString("0.0", Lang.Culture)),
            Number(r.LevelWins[0]), Number(r.LevelWins[1]), Number(r.LevelWins[2]), Number(r.LevelWins[3]),
            Lang.Get("stats-days", "days", dailyStreak),
            Number(r.Practice[0]), Number(r.Practice[1]),
        ];
    }

    /// <summary>How far the best cup went, by its rounds won.</summary>
    public static string CupRun(int roundsWon) => roundsWon switch
    {
        <= 0 => Lang.Get("stats-none"),
        1 => Lang.Get("stats-run-quarter"),
        2 => Lang.Get("stats-run-semi"),
        3 => Lang.Get("stats-run-final"),
        _ => Lang.Get("stats-run-won"),
    };

    private static string Number(int value) => Lang.Number(value);
}
