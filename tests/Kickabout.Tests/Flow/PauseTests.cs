/*
 * Drives the launched game frame by frame through GameRun and checks what a pause does to a match,
 * its sounds and its memory use. State turns the scene into one string, so a frozen match is a
 * string that stays equal and two runs are compared frame by frame. Play presses keys by absolute
 * frame number and PlayThrough cuts a match into chunks with a hook before each, where the main
 * test either pauses or runs one extra frame. Input given through Host takes effect when a frame
 * next runs, so the tests run a frame before they look at the result.
 */
using System.Numerics;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Timing;
using TXCore;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>The pause of a match: it freezes everything, gives a count-in, and never changes how the match goes.</summary>
public class PauseTests : IDisposable
{
    private GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because the current screen changes during a test; it fails the
    /// test when the current screen is not the match screen.
    /// </summary>
    private static GameScreen Overlay => Assert.IsType<GameScreen>(GameRun.Current);

    private static MatchPause Pause => Overlay.m_pause!;

    /// <summary>Everything that moves or counts in a match, rounded to nothing: positions, velocities, scores, game time.</summary>
    private static string State()
    {
        var gm = GameManager.Instance;
        var bodies = new List<Rigidbody>();
        // The lists are filled by the scene search and then sorted, so the text does not depend on
        // the order in which objects are found.
        SceneObject.FindObjectsOfType(bodies);
        var text = new System.Text.StringBuilder();
        // The R format writes the float so that it reads back exactly; a game clock that crept on
        // by the smallest step would change the text.
        text.Append($"{gm.PlayerScore}:{gm.OpponentScore} in play {gm.MatchInPlay} t={Time.GameTime:R};");
        foreach (var b in bodies.OrderBy(b => b.SceneObject.Name, StringComparer.Ordinal))
        {
            text.Append($"{b.SceneObject.Name} {b.Transform.Position} {b.Velocity} {b.AngularVelocity};");
        }
        var players = new List<Player>();
        SceneObject.FindObjectsOfType(players);
        foreach (var p in players.OrderBy(p => p.opponentAI))
        {
            text.Append($"{p.Transform.Position} {p.disableAction};");
        }
        return text.ToString();
    }

    /// <summary>A scripted stretch of play: the gameplay key pressed and released on a fixed rhythm.</summary>
    private void Play(int frames, int from, List<string>? record = null)
    {
        // The frame number carries on from one chunk to the next, so the rhythm ignores chunk
        // borders: presses fall on 0, 47, 94 and releases on 9, 56, 103. Both runs therefore press
        // on the same match frames.
        for (int f = from; f < from + frames; f++)
        {
            if (f % 47 == 0)
            {
                m_run.Host.PressKey();
            }
            if (f % 47 == 9)
            {
                m_run.Host.ReleaseKey();
            }
            m_run.Host.RunFrame();
            record?.Add(State());
        }
    }

    /// <summary>
    /// Records 6 chunks of 40 frames, 240 states in all. The hook runs before its chunk, and frames
    /// it runs itself are not recorded.
    /// </summary>
    private List<string> PlayThrough(Action<int> pauseAt)
    {
        m_run.KickOff();
        var record = new List<string>();
        for (int chunk = 0; chunk < 6; chunk++)
        {
            pauseAt(chunk);
            Play(40, chunk * 40, record);
        }
        return record;
    }

    [Fact]
    public void APausedMatchResumesInExactlyTheStateItWasLeftAndGoesOnAsIfNeverPaused()
    {
        // The frame that takes Escape still runs at full speed; the straight run has that frame too.
        var straight = PlayThrough(chunk =>
        {
            // Chunks 2 and 4 start at frames 80 and 160; the paused run stops at the same two
            // places.
            if (chunk == 2 || chunk == 4)
            {
                m_run.Host.RunFrame();
            }
        });
        // The first run is closed before the second starts, since the helpers read the game
        // through statics such as GameRun.Current and GameManager.Instance.
        m_run.Dispose();
        m_run = new GameRun();

        var paused = PlayThrough(chunk =>
        {
            if (chunk != 2 && chunk != 4)
            {
                return;
            }
            m_run.Host.Back();
            m_run.Host.RunFrame();
            // Taken after the frame that handled Escape, which still moved the match; from here on
            // nothing may differ.
            string before = State();
            Assert.True(Pause.IsPaused);
            Assert.Equal(0f, Time.TimeScale);
            // Gameplay presses and arrows while paused move nothing.
            for (int f = 0; f < 90; f++)
            {
                if (f % 10 == 0)
                {
                    m_run.Host.PressKey();
                }
                if (f % 10 == 5)
                {
                    m_run.Host.ReleaseKey();
                }
                m_run.Host.RunFrame();
                Assert.Equal(before, State());
            }
            // Resume by Enter: the count-in runs on real time while the match stays frozen.
            m_run.Enter();
            Assert.True(Pause.IsCountingIn);
            Assert.True(Overlay.m_pause!.m_countIn!.SceneObject.ActiveSelf);
            // Stops a tenth of a second short of the full count-in, when the match must still be
            // frozen.
            m_run.Host.RunSeconds(MatchPause.COUNT_IN_STEP * MatchPause.COUNT_IN_FROM - 0.1f);
            Assert.Equal(before, State());
            Assert.True(m_run.Host.RunUntil(() => !Pause.IsPaused, 20));
            Assert.Equal(1f, Time.TimeScale);
            // The frame that lifts the pause must not move the match either. Otherwise the paused
            // run would be a frame ahead of the straight one in every later record.
            Assert.Equal(before, State());
        });

        Assert.Equal(straight.Count, paused.Count);
        for (int i = 0; i < straight.Count; i++)
        {
            // Compared one at a time so that a failure names the first frame where the runs part.
            Assert.True(straight[i] == paused[i], $"frame {i}: {straight[i]} != {paused[i]}");
        }
    }

    [Fact]
    public void LosingFocusPausesAndGettingItBackWaitsForResume()
    {
        m_run.KickOff();
        // Pausing the engine stands in for the window losing focus; the match's own pause is
        // checked one frame later.
        m_run.Host.Engine.SetPaused(true);
        m_run.Host.RunFrame();
        Assert.True(Pause.IsPaused);
        Assert.True(Pause.m_pauseCard!.ActiveSelf);

        m_run.Host.Engine.SetPaused(false);
        m_run.Host.RunSeconds(3f);
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        // Escape on the pause card resumes, after the count-in.
        m_run.Host.Back();
        m_run.Host.RunFrame();
        Assert.True(Pause.IsCountingIn);
        // Long enough for the whole count-in to pass on real time, as game time stands still until
        // it ends.
        m_run.Host.RunSeconds(2f);
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void GivingUpAsksFirstThenCountsAsALostMatchAndDrawsANewCup()
    {
        // A won match first lifts the round to 1, so that the fall back to 0 after giving up can
        // be seen.
        m_run.PlayMatch(win: true);
        Assert.Equal(1, TournamentManager.Instance.Round);
        var names = TournamentManager.Instance.Players.Select(p => p.name).ToList();
        m_run.KickOff();
        m_run.Host.Back();
        m_run.Host.RunFrame();
        Pause.OpenGiveUpQuestion();
        m_run.Host.RunFrame();
        Assert.True(Pause.IsGiveUpQuestionOpen);

        // Back closes the question and leaves the match paused.
        m_run.Host.Back();
        m_run.Host.RunFrame();
        Assert.False(Pause.IsGiveUpQuestionOpen);
        Assert.True(Pause.IsPaused);

        Pause.OpenGiveUpQuestion();
        m_run.Host.RunFrame();
        // Enter answers the open question with yes, and the loss is settled in that same call: the
        // pause is over and the cup is back at round 0 before another frame is run here.
        m_run.Enter();
        Assert.False(Pause.IsPaused);
        Assert.False(GameManager.Instance.MatchUndecided);
        Assert.Equal(0, TournamentManager.Instance.Round);
        Assert.NotEqual(names, TournamentManager.Instance.Players.Select(p => p.name).ToList());
        // The match freezes where it stood, and the loss card comes at once over it.
        string frozen = State();
        m_run.Host.RunSeconds(0.5f);
        Assert.Equal(frozen, State());
        Assert.True(Overlay.m_winLoseAnimator!.SceneObject.ActiveSelf);
        Assert.Equal(GameScreen.ANIM_YOULOSE, Overlay.m_winLoseAnimator.GetCurrentAnim());
        m_run.Host.RunSeconds(1f);
        Assert.Equal(frozen, State());
        // No serve and no goal of the abandoned match counts any more.
        GameplayEvents.SendGoalEvent(true);
        Assert.Equal(0, GameManager.Instance.PlayerScore);

        // Back on the end banner continues to the start screen.
        m_run.Host.Back();
        m_run.Host.RunSeconds(1f);
        Assert.IsType<StartScreen>(GameRun.Current);
        Assert.Equal(0, GameManager.Instance.CompletedCups);
        Assert.Equal(1f, Time.TimeScale);
        m_run.KickOff();
        Assert.True(GameManager.Instance.MatchInPlay);
    }

    [Fact]
    public void TheMatchsOwnSoundsHoldWhilePausedAndTheMenuStillClicks()
    {
        m_run.KickOff();
        var clip = Umbrella.Instance.Audio!.AudioSoundList!.GoalScored.audioClip;
        // A source made by the test plays a clip of known content, so its pause state can be read
        // directly without waiting for a real kick.
        var sound = new SceneObject("Kick").AddComponent<AudioSource>();
        sound.Clip = clip;
        sound.Play();
        m_run.Host.RunFrame();
        var headless = m_run.Host.Engine.GetService<AudioSystem>().Headless!;

        m_run.Host.Back();
        m_run.Host.RunFrame();
        Assert.True(sound.IsPaused);
        // Forgets what was played so far, so the click found below can only come from the tap.
        headless.Clear();
        var settings = Pause.m_pauseCard!.GetComponentsInChildren<Kickabout.Platform.UI.Button>().Single(b => b.SceneObject.Name == "Settings");
        // Taps the button where it is drawn, so the press goes through the real pointer path and
        // not a direct call.
        var centre = settings.GetComponent<Kickabout.Platform.UI.RectTransform>()!.ScreenRect.Center;
        m_run.Host.Tap(centre.X, centre.Y);
        Assert.True(Pause.IsSettingsOpen);
        Assert.Contains(headless.Played, p => p.Clip == Umbrella.Instance.Audio!.AudioSoundList!.AutoButton.audioClip);

        // The first Back closes the settings and the second resumes from the pause card. The two
        // seconds then cover the count-in, after which the sound must run again.
        m_run.Host.Back();
        m_run.Host.RunFrame();
        m_run.Host.Back();
        m_run.Host.RunSeconds(2f);
        Assert.False(sound.IsPaused);
    }

    [Fact]
    public void FramesOfThePauseAllocateNothing()
    {
        m_run.KickOff();
        m_run.Host.RunSeconds(1f);
        m_run.Host.Back();
        m_run.Host.RunFrames(30);
        // Measured only after 30 paused frames, so that what opening the card allocates once is
        // not counted against the steady frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_run.Host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
