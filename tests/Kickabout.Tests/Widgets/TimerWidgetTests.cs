/*
 * Checks a timer label that counts down or up, formats its time and fires actions at set seconds.
 * Place builds the widget on an inactive object and gives the actions listeners that write to
 * m_fired. The tests then start the timer, run host frames of chosen lengths and compare the
 * label, GetTime and that list. The label and the actions are brought up to date by a frame, so a
 * check of either needs a frame after the call that changed the time.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXGameplay;
using static TXGameplay.TimerWidget;

namespace Kickabout.Tests.Widgets;

public class TimerWidgetTests : WorldFixture
{
    /// <summary>
    /// Filled in firing order. The listeners read the time and the static ActionTime at the moment
    /// of firing, before a later action can change them. xUnit makes a new instance for each test,
    /// so the list starts empty.
    /// </summary>
    private readonly List<(int Shown, int ActionTime, string Name)> m_fired = new();

    /// <summary>
    /// Longer frames are cut down to this maximum; the longest one here is 5 s and must pass whole.
    /// </summary>
    public TimerWidgetTests()
    {
        // Whole-second frames make the sequences plain to read.
        Host.Engine.Time.MaximumDeltaTime = 10f;
    }

    /// <summary>
    /// Actions are named by their place in the arguments, not by time: for 10, 5, 30, 5 the 30 is
    /// "action 2".
    /// </summary>
    private TimerWidget Place(Format format, params int[] actionTimes)
    {
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280, 720)).SceneObject;
        var so = new SceneObject("Timer", canvas);
        so.SetActive(false);
        var timer = so.AddComponent<TimerWidget>();
        timer.m_displayFormat = format;
        timer.SetDisplay(UiBuilder.Label(so, "Display", "", 20, Kickabout.Platform.Rendering.Color.White));
        for (int i = 0; i < actionTimes.Length; i++)
        {
            var action = new UiEvent();
            // Declared inside the loop, so each listener captures a name of its own.
            string name = "action " + i;
            action.AddListener(() => m_fired.Add(((int)MathF.Floor(timer.GetTime()), TimerWidget.ActionTime, name)));
            timer.m_timeActions.Add(new TimeAction(actionTimes[i], action));
        }
        so.SetActive(true);
        return timer;
    }

    private static string Shown(TimerWidget timer) => timer.m_display!.Value;

    [Theory]
    [InlineData(Format.SECONDS, "2|1|0|0")]
    [InlineData(Format.SECONDS_PLUS_1, "3|2|1|1")]
    [InlineData(Format.MINUTES_SECONDS, "00:02|00:01|00:00|00:00")]
    public void ACountdownShowsEachFormatAndCallsBackOnceAtZero(Format format, string expected)
    {
        // Frames of 0.75 s leave 2.25, 1.5, 0.75 and 0, values a float holds exactly, so the
        // fourth frame lands on zero. The label rounds them down to 2, 1, 0 and 0, and
        // SECONDS_PLUS_1 shows one more than that.
        var timer = Place(format);
        int calls = 0;
        timer.StartCountDown(3f, () => calls++);
        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Host.RunFrame(0.75f);
            shown.Add(Shown(timer));
            Assert.Equal(i == 3 ? 1 : 0, calls);
        }
        Assert.Equal(expected, string.Join("|", shown));
        Assert.False(timer.IsRunning());

        // Further frames must neither call back again nor take the time below zero.
        Host.RunFrames(3, 0.75f);
        Assert.Equal((1, 0f), (calls, timer.GetTime()));
    }

    [Fact]
    public void TheCallbackMayRestartTheCountdownAndTheDisplayShowsWhatItLeaves()
    {
        var timer = Place(Format.SECONDS);
        // The callback runs inside the frame that reaches zero, and the label is written after it;
        // the other way round it would show 0 instead of 5.
        timer.StartCountDown(1f, () => timer.StartCountDown(5f, null));
        Host.RunFrame(1f);
        Assert.True(timer.IsRunning());
        Assert.Equal("5", Shown(timer));
    }

    [Theory]
    [InlineData(59.9f, "00:59")]
    [InlineData(60.0f, "01:00")]
    [InlineData(75.3f, "01:15")]
    [InlineData(3725f, "62:05")]
    public void AStopwatchShowsMinutesAndSecondsWithTwoDigitsEach(float seconds, string expected)
    {
        var timer = Place(Format.MINUTES_SECONDS);
        timer.StartTimer();
        timer.AddTime(seconds);
        // A frame of no length refreshes the label without adding time, so 59.9 stays below the
        // minute. Minutes do not roll over into hours: 3725 is 62 * 60 + 5 and gives 62:05.
        Host.RunFrame(0f);
        Assert.Equal(expected, Shown(timer));
    }

    [Fact]
    public void ActionsFireLargestFirstOncePerChangeOfSecondAndEqualTimesOnSuccessiveSeconds()
    {
        var timer = Place(Format.SECONDS, 10, 5, 30, 5);
        timer.StartCountDown(60f, null);
        Host.RunFrames(60, 1f);

        // One second fires one action at most, so the two fives need two seconds: the later one
        // goes off at 4, and ActionTime reports that 4 rather than the configured 5.
        Assert.Equal([30, 10, 5, 4], m_fired.Select(f => f.Shown));
        Assert.Equal([30, 10, 5, 4], m_fired.Select(f => f.ActionTime));
        // Names are compared for the first two only, which leaves the order between the equal
        // fives open.
        Assert.Equal(["action 2", "action 0"], m_fired.Take(2).Select(f => f.Name));
        Assert.Empty(timer.m_timeActions);

        // Fired actions are gone for good: a restart does not bring them back.
        timer.StartCountDown(60f, null);
        Host.RunFrames(60, 1f);
        Assert.Equal(4, m_fired.Count);
    }

    [Fact]
    public void AFrameThatSkipsSecondsFiresAtMostOneAction()
    {
        // The first frame jumps from 10 to 5, past all three times, yet only the 9 fires. 4.5 is a
        // new second and takes the next action; 4.25 is still the same second and takes none, so
        // one is left waiting.
        var timer = Place(Format.SECONDS, 9, 8, 7);
        timer.StartCountDown(10f, null);
        Host.RunFrame(5f);
        Assert.Equal([(5, 5, "action 0")], m_fired);
        Host.RunFrame(0.5f);
        Host.RunFrame(0.25f);
        Assert.Equal([5, 4], m_fired.Select(f => f.ActionTime));
    }

    [Fact]
    public void OnAStopwatchTheFirstActionFiresOnTheFirstFrame()
    {
        // An action is due when the time is at or below its own, which on a stopwatch holds from
        // the start. At 0.25 the larger one, 3, fires; at 0.5 the second has not changed; at 1.25
        // the other follows.
        var timer = Place(Format.SECONDS, 1, 3);
        timer.StartTimer();
        Host.RunFrame(0.25f);
        Assert.Equal([(0, 0, "action 1")], m_fired);
        Host.RunFrame(0.25f);
        Assert.Single(m_fired);
        Host.RunFrame(0.75f);
        Assert.Equal([0, 1], m_fired.Select(f => f.ActionTime));
    }

    [Fact]
    public void ResetAddTimePauseAndResume()
    {
        var timer = Place(Format.SECONDS);
        timer.StartCountDown(30f, null);
        Host.RunFrames(10, 1f);
        // Goes back to the 30 s the countdown was started with and leaves the running state alone:
        // here it runs on to 29, further down it stays paused.
        timer.Reset();
        Assert.Equal(30f, timer.GetTime());
        Host.RunFrame(1f);
        Assert.Equal(("29", true), (Shown(timer), timer.IsRunning()));

        timer.PauseTimer();
        Host.RunFrames(5, 1f);
        timer.AddTime(-10f);
        timer.Reset();
        Assert.Equal((30f, false), (timer.GetTime(), timer.IsRunning()));
        timer.ResumeTimer();
        // 30 - 10.5 - 1 leaves 18.5, shown as 18.
        timer.AddTime(-10.5f);
        Host.RunFrame(1f);
        Assert.Equal("18", Shown(timer));

        timer.StartTimer();
        Host.RunFrames(4, 1f);
        timer.Reset();
        Assert.Equal(0f, timer.GetTime());
        Assert.True(timer.IsRunning());
    }

    [Fact]
    public void ARunningTimerAllocatesOnlyWhenItsTextChanges()
    {
        // The action at 100 stays waiting throughout, so the measured timer is one with a pending
        // action.
        var timer = Place(Format.MINUTES_SECONDS, 100);
        timer.StartCountDown(200f, null);
        Host.RunFrames(30);
        // 198 s is 3 * 60 + 18. The 20 frames below use up 0.4 s and must not leave that second,
        // while the 0.5 s frame after them must cross into 197.
        Host.RunFrame(0.75f);
        Assert.Equal("03:18", Shown(timer));
        // Frames that stay inside one second leave the text as it is.
        Allocations.AssertNoAllocations(Host, 20, 0.02f);
        // The opposite check: a changed text does show up in the measurement, so the zero above
        // means something.
        Assert.True(Allocations.Over(() => Host.RunFrame(0.5f)) > 0);
        Assert.Equal("03:17", Shown(timer));
    }
}
