/*
 * Builds a gallery page with two rows of TimerWidgets, countdowns above stopwatches, one widget
 * per display format in each row. Build wires them into TimerPageControls while the page is
 * inactive, and Start then sets both rows going. The first countdown alone carries the timed
 * actions and the done callback, standing for its whole row. An action calls Flash, which lights a
 * line and sets a deadline that Update watches to change its colour.
 */
using System.Globalization;
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;
using static TXGameplay.TimerWidget;

/// <summary>
/// The timer page: a countdown and a stopwatch, each shown in the three formats, and timed actions on the
/// countdown that flash a line as their seconds come up.
/// </summary>
public static class TimerPage
{
    /// <summary>
    /// Must stay above the largest action time for every action to have its second come up; at 12
    /// the first one is due two seconds in. StartCountdowns spells out 12 s and the action times in
    /// its captions, so those texts must change along with the values.
    /// </summary>
    public const float COUNTDOWN = 12f;
    /// <summary>The two equal times fire on successive seconds (5, then 4).</summary>
    public static readonly int[] ACTION_TIMES = [10, 5, 5];
    /// <summary>
    /// Paired by index with FORMAT_NAMES: Row loops over this array and reads the name at the same
    /// place, so a shorter name list would throw.
    /// </summary>
    public static readonly Format[] FORMATS = [Format.MINUTES_SECONDS, Format.SECONDS, Format.SECONDS_PLUS_1];
    public static readonly string[] FORMAT_NAMES = ["minutes:seconds", "seconds", "seconds + 1"];

    public static readonly GalleryPage Page = new("Timer", "countdowns, stopwatches and timed actions", Build);

    private static void Build(GalleryView view)
    {
        var root = UiBuilder.Panel(view.Content, "Timer Page").SceneObject;
        // Start reads m_countdowns[0], which would throw on the empty default array, so the page
        // may come up only after both rows are assigned.
        root.SetActive(false);
        var controls = root.AddComponent<TimerPageControls>();
        controls.m_countdowns = Row(root, "Countdown", 120f, GOLD);
        controls.m_stopwatches = Row(root, "Stopwatch", -45f, CYAN);
        controls.m_flash = Caption(root, "Action Flash", "", 30, SOFT_TEXT, new Vector2(0f, -150f), new Vector2(660f, 40f));
        controls.m_flash.FontStyle = FontStyle.Bold;
        controls.m_status = Caption(root, "Status", "", 24, SOFT_TEXT, new Vector2(0f, -192f), new Vector2(660f, 34f));
        root.SetActive(true);

        view.AddAction("Countdown", controls.StartCountdowns);
        view.AddAction("Stopwatch", controls.StartStopwatches);
        view.AddAction("+10 s", controls.AddTen);
        view.AddAction("Pause", controls.Pause);
        view.AddAction("Resume", controls.Resume);
        view.AddAction("Reset", controls.ResetAll);
    }

    private static TimerWidget[] Row(SceneObject parent, string kind, float y, Kickabout.Platform.Rendering.Color colour)
    {
        var timers = new TimerWidget[FORMATS.Length];
        for (int i = 0; i < FORMATS.Length; i++)
        {
            // The three cards sit at x -225, 0 and 225; being 210 wide, they leave gaps of 15. The
            // i - 1 centres exactly three formats, so another count needs a new offset.
            var card = Card(parent, kind + " " + (i + 1), new Vector2((i - 1) * 225f, y), new Vector2(210f, 140f)).SceneObject;
            Caption(card, "Kind", kind, 22, SOFT_TEXT, new Vector2(0f, 48f), new Vector2(190f, 30f));
            Caption(card, "Format", FORMAT_NAMES[i], 18, SOFT_TEXT, new Vector2(0f, -50f), new Vector2(190f, 26f));
            var timer = card.AddComponent<TimerWidget>();
            timer.m_displayFormat = FORMATS[i];
            var display = Caption(card, "Time", "", 52, colour, new Vector2(0f, 0f), new Vector2(190f, 64f));
            display.FontStyle = FontStyle.Bold;
            timer.SetDisplay(display);
            timers[i] = timer;
        }
        return timers;
    }
}

/// <summary>The timer page's buttons, and the line its timed actions flash.</summary>
public class TimerPageControls : Component
{
    public const float FLASH_SECONDS = 0.35f;

    public TimerWidget[] m_countdowns = [];
    public TimerWidget[] m_stopwatches = [];
    public Text? m_flash;
    public Text? m_status;

    /// <summary>
    /// Game time at which the flashed line turns gold; a negative value means no flash is waiting.
    /// </summary>
    [NonSerialized] private float m_flashUntil = -1f;
    [NonSerialized] private Action? m_onDone;

    protected override void Start()
    {
        // Set before StartCountdowns, which passes this field on; the other way round the first
        // countdown would start without a callback.
        m_onDone = CountdownDone;
        StartCountdowns();
        StartStopwatches();
    }

    /// <summary>Starts the three countdowns again and arms the actions anew (a fired action is gone for good).</summary>
    public void StartCountdowns()
    {
        var actions = m_countdowns[0].m_timeActions;
        // Actions that have not fired yet are still in the list, so it is emptied first.
        // Restarting at 7 s would otherwise keep the two fives and arm five actions instead of
        // three.
        actions.Clear();
        for (int i = 0; i < TimerPage.ACTION_TIMES.Length; i++)
        {
            var action = new UiEvent();
            action.AddListener(Flash);
            actions.Add(new TimeAction(TimerPage.ACTION_TIMES[i], action));
        }
        for (int i = 0; i < m_countdowns.Length; i++)
        {
            // Only the first countdown gets the callback, so the status line is written once
            // rather than by each of the three.
            m_countdowns[i].StartCountDown(TimerPage.COUNTDOWN, i == 0 ? m_onDone : null);
        }
        Say(m_flash, "Actions at 10 s, 5 s and 5 s", GalleryKit.SOFT_TEXT);
        Say(m_status, "Counting down from 12 s", GalleryKit.SOFT_TEXT);
    }

    public void StartStopwatches()
    {
        for (int i = 0; i < m_stopwatches.Length; i++)
        {
            m_stopwatches[i].StartTimer();
        }
    }

    public void AddTen() => ForAll(t => t.AddTime(10f));

    public void Pause()
    {
        ForAll(t => t.PauseTimer());
        Say(m_status, "Paused", GalleryKit.SOFT_TEXT);
    }

    public void Resume()
    {
        ForAll(t => t.ResumeTimer());
        Say(m_status, "Running", GalleryKit.SOFT_TEXT);
    }

    /// <summary>
    /// Writes neither caption and arms no actions; that is left to StartCountdowns.
    /// </summary>
    public void ResetAll() => ForAll(t => t.Reset());

    /// <summary>Bound to the countdown's actions: lights the line white, then it settles in gold.</summary>
    public void Flash()
    {
        // The listener takes no argument, so the second that fired is read from the widget's
        // static ActionTime.
        Say(m_flash, "Action at " + TimerWidget.ActionTime.ToString(CultureInfo.InvariantCulture) + " s", GalleryKit.TEXT);
        // The two fives fire a second apart and the flash lasts 0.35 s, so the line settles in
        // gold before it lights again.
        m_flashUntil = Time.GameTime + FLASH_SECONDS;
    }

    protected override void Update()
    {
        if (m_flashUntil >= 0f && Time.GameTime >= m_flashUntil && m_flash != null)
        {
            m_flash.Color = GalleryKit.GOLD;
            // Clearing the deadline makes the colour change happen once per flash instead of on
            // every later frame.
            m_flashUntil = -1f;
        }
    }

    private void CountdownDone() => Say(m_status, "Countdown done: its callback ran", GalleryKit.GREEN);

    /// <summary>
    /// Runs the action on the countdowns first and then the stopwatches, so the buttons that use it
    /// act on both rows; empty arrays are simply passed over.
    /// </summary>
    private void ForAll(Action<TimerWidget> act)
    {
        for (int i = 0; i < m_countdowns.Length; i++)
        {
            act(m_countdowns[i]);
        }
        for (int i = 0; i < m_stopwatches.Length; i++)
        {
            act(m_stopwatches[i]);
        }
    }
}
