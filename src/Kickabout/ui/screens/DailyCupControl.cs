using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// The start screen's daily cup control. It puts today's cup on the board (or the player's own cup back, as
/// long as the day's first match has not kicked off), and says the streak of days played; once today's
/// attempt is over it says how it went and can no longer be pressed.
/// </summary>
public class DailyCupControl : Component
{
    public Button? m_button;
    public Text? m_caption;
    public Text? m_detail;

    [NonSerialized] private int m_shownDay = -1;
    [NonSerialized] private int m_shownHours = -1;

    private const long HOUR_MS = 3_600_000L;

    protected override void Start() => Refresh();

    // A game left open over midnight offers the new day's cup.
    protected override void Update()
    {
        if (DailyCup.Today != m_shownDay || (m_shownHours >= 0 && HoursToNext() != m_shownHours))
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        var cup = TournamentManager.Instance;
        var daily = cup.Daily;
        int today = DailyCup.Today;
        m_shownDay = today;
        m_shownHours = -1;
        int streak = DailySave.Streak(today);
        string caption = Lang.Get("daily-caption");
        string detail;
        bool pressable = true;
        if (daily != null && !daily.Started)
        {
            caption = Lang.Get("daily-mine");
            detail = Lang.Get("daily-back");
        }
        else if (daily != null)
        {
            detail = StreakText(streak);
            pressable = false;
        }
        else if (DailySave.Result(today) is var (_, won))
        {
            // The caption says why the control is dead and when it wakes.
            m_shownHours = HoursToNext();
            caption = NextCupText(m_shownHours);
            detail = Lang.Get(won ? "daily-won" : "daily-done", "days", streak);
            pressable = false;
        }
        else
        {
            detail = streak > 0 ? StreakText(streak) : Lang.Get("daily-new");
        }
        if (m_caption != null)
        {
            m_caption.Value = caption;
        }
        if (m_detail != null)
        {
            m_detail.Value = detail;
        }
        if (m_button != null)
        {
            m_button.Interactable = pressable;
        }
    }

    /// <summary>Bound to the control.</summary>
    public void Pressed()
    {
        var cup = TournamentManager.Instance;
        if (cup.Daily != null)
        {
            if (cup.Daily.Started)
            {
                return;
            }
            cup.LeaveDaily();
        }
        else if (!cup.PlayDaily())
        {
            return;
        }
        // A fresh start screen shows the other cup on its board.
        GameManager.Instance.RestartGame();
    }

    /// <summary>Whole hours, rounded up, until the next day's cup (days turn at midnight UTC).</summary>
    private static int HoursToNext()
    {
        long now = Kickabout.Platform.Lifecycle.Engine.Current.Clock.UtcNowMilliseconds;
        long left = DailyCup.DAY_MS - (now % DailyCup.DAY_MS + DailyCup.DAY_MS) % DailyCup.DAY_MS;
        return (int)((left + HOUR_MS - 1) / HOUR_MS);
    }

    public static string NextCupText(int hours) => Lang.Get("daily-next", "hours", hours);

    public static string StreakText(int streak) => Lang.Get("daily-streak", "days", streak);
}
