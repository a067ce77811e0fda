/*
 * Launches the whole game on a store that counts writes, lets the start screen idle until the demo
 * begins, and compares the real game's state before and after. WaitForDemo is the shared way in:
 * it needs the start screen to be current and returns once the fade is over. The tests then either
 * let the demo play on, end it with one kind of input, or keep it from starting. Snapshots have to
 * be taken before the wait, because the demo moves the same footballers that the cup's matches
 * use.
 */
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;

namespace Kickabout.Tests.Flow;

/// <summary>The demo match when nobody plays on the start screen, in the game as launched.</summary>
public sealed class DemoTests : IDisposable
{
    private readonly CountingStore m_store = new();
    private readonly GameRun m_run;

    public DemoTests() => m_run = new GameRun(m_store);

    public void Dispose() => m_run.Dispose();

    /// <summary>Counts every change and save that reaches the store.</summary>
    private sealed class CountingStore : MemoryPreferenceStore
    {
        /// <summary>
        /// Only compared before and after a stretch of play, so the absolute number, which includes
        /// launch and earlier matches, does not matter.
        /// </summary>
        public int Writes;

        public override void SetInt(string key, int value) { Writes++; base.SetInt(key, value); }
        public override void SetFloat(string key, float value) { Writes++; base.SetFloat(key, value); }
        public override void SetString(string key, string value) { Writes++; base.SetString(key, value); }
        public override void DeleteKey(string key) { Writes++; base.DeleteKey(key); }
        public override void DeleteAll() { Writes++; base.DeleteAll(); }
        public override void Save() { Writes++; base.Save(); }
    }

    /// <summary>
    /// Read through the run each time, because GameRun.Restart replaces its host.
    /// </summary>
    private TestHost Host => m_run.Host;

    private static GameManager Manager => GameManager.Instance;

    /// <summary>
    /// Each use also asserts that the start screen is the current one, so a helper that reads it
    /// fails if another screen has come up.
    /// </summary>
    private static StartScreen Start => Assert.IsType<StartScreen>(GameRun.Current);

    private static StartScreenDemo Demo => Start.GetComponent<StartScreenDemo>()!;

    /// <summary>
    /// Puts the round, the opponent and the names of the cup's players in order into one string, so
    /// a single comparison notices a change in any of them.
    /// </summary>
    private static string CupPicture()
    {
        var cup = TournamentManager.Instance;
        var match = cup.GetCurrentPlayerMatch()!;
        return $"{cup.Round} {match.Opponent.name} " + string.Join(",", cup.Players.Select(p => p.name));
    }

    /// <summary>
    /// Stops half a second short of the limit to prove the demo is not early, then 0.1 seconds past
    /// it to prove it has started. Idle time already counted is subtracted: with 1 second on the
    /// count, the first run lasts IDLE_SECONDS minus 1.5.
    /// </summary>
    private void WaitForDemo()
    {
        Host.RunSeconds(StartScreenDemo.IDLE_SECONDS - Demo.IdleSeconds - 0.5f);
        Assert.False(Manager.DemoRunning);
        Host.RunSeconds(0.6f);
        Assert.True(Manager.DemoRunning);
        Assert.True(Demo.m_overlay!.ActiveSelf);
        Host.RunSeconds(StartScreenDemo.FADE_SECONDS + 0.1f);
    }

    [Fact]
    public void AfterThirtyIdleSecondsTwoComputerFootballersPlayMatchesThatTouchNeitherTheCupNorTheStore()
    {
        // A won match first gives the cup some progress and leaves the player's score at 3, so a
        // demo that reset or overwrote either would show.
        m_run.PlayMatch(win: true);
        string cup = CupPicture();
        int cups = Manager.CompletedCups;
        // Taken after the match, whose own saves must not count against the demo.
        int writes = m_store.Writes;
        var human = Manager.HumanPlayer!;
        int kicksBefore = human.KickCount;
        var board = Start.GetComponentInChildren<TournamentBoard>()!;

        WaitForDemo();
        // The screen has faded away, but for the label.
        Assert.False(board.SceneObject.ActiveInHierarchy);
        Assert.True(human.ComputerDriven);
        var levels = new HashSet<Player.aiDifficultyEnum>();
        int goals = 0, last = 0;
        // Ends as soon as three matches and four goals have been seen; the 240 simulated seconds
        // are only a ceiling, and the asserts below tell which target was missed.
        for (int second = 0; second < 240 && (Manager.DemoMatches < 3 || goals < 4); second++)
        {
            Host.RunSeconds(1f);
            int now = Manager.DemoCore.LeftScore + Manager.DemoCore.RightScore;
            // Adds the rise in the combined score since the last second. When a new match resets
            // it, say from 3 to 0, the difference of -3 counts as 0. A goal in the same second as
            // a reset can be missed, so the total is a lower bound, which is all the assert needs.
            goals += Math.Max(0, now - last);
            last = now;
            levels.Add(human.aiDifficulty);
            levels.Add(Manager.ComputerPlayer!.aiDifficulty);
        }
        Assert.True(Manager.DemoMatches >= 3, $"{Manager.DemoMatches} demo matches");
        Assert.True(goals >= 4, $"{goals} demo goals");
        Assert.True(human.KickCount > kicksBefore, "the human footballer never kicked under the computer rule");
        Assert.True(levels.Count >= 2, "every demo side played at one level");

        // Nothing of the real game moved.
        Assert.True(Manager.DemoRunning);
        Assert.Equal(cup, CupPicture());
        Assert.Equal(cups, Manager.CompletedCups);
        // Still the score of the 3:0 win above; the demo keeps its own in DemoCore.
        Assert.Equal(3, Manager.PlayerScore);
        Assert.Equal(writes, m_store.Writes);
        Assert.Same(Start, GameRun.Current);
    }

    [Fact]
    public void AfterATwoPlayerMatchTheDemoIsPlayedByTheCupsFootballersBothUnderTheComputerRule()
    {
        var looks = Manager.OpponentCustomiser!.CustomiseData;
        // A two-player match puts other looks and drivers on the pitch, which the demo must not
        // inherit.
        Manager.StartVersus(looks[3], Kickabout.Platform.Rendering.Color.FromBytes(200, 0, 0), looks[5], Kickabout.Platform.Rendering.Color.FromBytes(0, 0, 200));
        Host.RunSeconds(1.05f);
        for (int goal = 0; goal < 3; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(true);
            Host.RunSeconds(1.1f);
        }
        Manager.RestartGame();
        Host.RunSeconds(0.2f);
        var human = Manager.HumanPlayer!;

        WaitForDemo();
        Assert.True(human.SceneObject.ActiveInHierarchy);
        Assert.Same(human, Manager.LeftPlayer);
        Assert.Equal(FootballerDriver.Computer, Manager.ComputerPlayer!.Driver);
        // The kicks of both sides are added up, so either footballer kicking is enough to show
        // that play goes on.
        int kicks = human.KickCount + Manager.ComputerPlayer.KickCount;
        // Player 2's keys move nobody now.
        for (int i = 0; i < 20 && Manager.DemoRunning; i++)
        {
            Host.RunSeconds(1f);
        }
        Assert.True(Manager.DemoRunning);
        Assert.True(human.KickCount + Manager.ComputerPlayer.KickCount > kicks, "nobody kicked in the demo after a two-player match");
    }

    public static TheoryData<string> Inputs => new() { "click", "gameplay key", "Enter", "Escape", "arrow", "any key" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void AnyInputEndsTheDemoInItsFrameAndDoesNothingElse(string input)
    {
        // The board, title colour and footballer's spot are noted before the demo fades and moves
        // them, to be compared once it has ended.
        var board = Start.GetComponentInChildren<TournamentBoard>()!;
        var title = Start.SceneObject.Transform.Find("Title")!.SceneObject.GetComponent<Kickabout.Platform.UI.Text>()!;
        var colour = title.Color;
        var spot = Manager.HumanPlayer!.Transform.LocalPosition;
        WaitForDemo();
        // Gives the match time to move the footballers, so that the check of the spot at the end
        // means something.
        Host.RunSeconds(5f);
        Assert.True(Manager.DemoRunning);
        switch (input)
        {
            case "click":
                // Right where the play button stands under the faded screen.
                Host.Press(640f, 62f);
                break;
            case "gameplay key":
                Host.PressKey();
                break;
            case "Enter":
                Host.Submit();
                break;
            case "Escape":
                Host.Back();
                break;
            case "arrow":
                Host.Navigate(0, -1);
                break;
            default:
                Host.AnyKey();
                break;
        }
        // A single frame must be enough to end the demo, whichever input came.
        Host.RunFrame();
        Assert.False(Manager.DemoRunning);
        Assert.False(Demo.Running);
        // Both releases are sent for every input, so neither a pointer nor a key stays held into
        // the kick-off below.
        Host.Release(640f, 62f);
        Host.ReleaseKey();
        // Lets the screen come back, and puts about 1 second on the restarted idle count, the
        // middle of the range checked below.
        Host.RunSeconds(1f);

        // The start screen as it was: nothing pressed, nothing opened, the board and title back, the match objects put away.
        Assert.Same(Start, GameRun.Current);
        Assert.False(Start.IsQuitQuestionOpen);
        Assert.False(Start.IsSettingsOpen);
        Assert.True(board.SceneObject.ActiveInHierarchy);
        Assert.Equal(colour, title.Color);
        Assert.False(Demo.m_overlay!.ActiveSelf);
        Assert.False(Manager.Ball!.Shown);
        Assert.False(Manager.HumanPlayer!.ComputerDriven);
        Assert.True(System.Numerics.Vector3.Distance(spot, Manager.HumanPlayer.Transform.LocalPosition) < 0.02f, "the human footballer is off its spot");

        // The idle count starts again; the next press of play starts the cup's match as always.
        Assert.InRange(Demo.IdleSeconds, 0.5f, 1.5f);
        var overlay = m_run.KickOff();
        Assert.True(Manager.MatchInPlay);
        // Goals from the demo must not carry over into the cup's match.
        Assert.Equal(0, Manager.PlayerScore + Manager.OpponentScore);
        Assert.False(Manager.HumanPlayer.ComputerDriven);
        Assert.NotNull(overlay);
    }

    [Fact]
    public void InputOrAnOpenCardKeepsTheDemoAway()
    {
        // The two waits add up to IDLE_SECONDS plus 15, so only a count restarted by the key at 20
        // seconds can keep the demo away.
        Host.RunSeconds(20f);
        Host.AnyKey();
        Host.RunSeconds(StartScreenDemo.IDLE_SECONDS - 5f);
        Assert.False(Manager.DemoRunning);

        Start.OpenSettings();
        // Longer than the whole limit, so it is the open card that holds the demo back, not a lack
        // of time.
        Host.RunSeconds(StartScreenDemo.IDLE_SECONDS + 5f);
        Assert.False(Manager.DemoRunning);
        Start.CloseSettings();
        Host.RunSeconds(StartScreenDemo.IDLE_SECONDS + 1f);
        Assert.True(Manager.DemoRunning);
    }
}
