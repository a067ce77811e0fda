/*
 * Checks the slow-motion replay of the deciding goal from three sides, one class for each.
 * ReplayTests notes the true poses while a match is played, then compares them with what the
 * replay shows, and covers its camera, skipping and memory use. ReplayUnderneathTests reads the
 * live match hidden beneath a running replay and compares it with a run that has none.
 * ReplayInSimulationTests does the same over two simulated matches, frame by frame. The last two
 * rely on runs that start alike, so the replay switch is the one thing that differs.
 */
using System.Numerics;
using Kickabout.Platform.Animation;

namespace Kickabout.Tests.Flow;

/// <summary>The deciding goal again in slow motion behind the end banner, in the game as launched.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly GameRun m_run = new();

    /// <summary>
    /// What one frame really looked like, stamped with the recorder's own clock so it can be
    /// matched to the replay's time later.
    /// </summary>
    private readonly record struct Truth(float Time, Vector3 Ball, Vector3 Human, Vector3 Computer, int HumanState, int ComputerState, float HumanStateTime);

    public void Dispose() => m_run.Dispose();

    /// <summary>
    /// Allows a ten-thousandth of a unit, since blending between two frames rounds differently here
    /// and in the replay.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what, float time) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what} at {time}: recorded {expected}, replayed {actual}");

    private static GameManager Manager => GameManager.Instance;

    private static MatchReplay Replay => Manager.Replay!;

    private static int State(Player p) => p.m_animator!.GetCurrentStateInfo(0).ShortNameHash;

    private static float StateTime(Player p) => p.m_animator!.GetCurrentStateInfo(0).NormalizedTime;

    private Truth Observe()
    {
        var human = Manager.HumanPlayer!;
        var computer = Manager.ComputerPlayer!;
        return new Truth(Replay.Clock, Manager.Ball!.Transform.Position, human.Transform.Position, computer.Transform.Position,
            State(human), State(computer), StateTime(human));
    }

    /// <summary>Kicks off and lets play run, the human jumping now and then, noting every frame; then three quick goals decide it.</summary>
    private List<Truth> PlayAndDecide(bool win, float seconds = 5f) => PlayAndDecide(win, seconds, out _);

    private List<Truth> PlayAndDecide(bool win, float seconds, out float decidedAt)
    {
        var overlay = m_run.KickOff();
        var truth = new List<Truth>();
        // Five seconds make 300 frames; the key goes down on frames 0, 50, 100 and up on 20, 70,
        // 120.
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (i % 50 == 0)
            {
                m_run.Host.PressKey();
            }
            else if (i % 50 == 20)
            {
                m_run.Host.ReleaseKey();
            }
            m_run.Host.RunFrame();
            truth.Add(Observe());
        }
        m_run.Host.ReleaseKey();
        // No frame runs between these goals, so the last of them falls at the same clock time as
        // the first.
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(win);
        }
        decidedAt = Replay.Clock;
        // Up to the end banner the recording runs on (the ball in the net); the replay has not begun.
        while (!Replay.Playing && truth.Count < frames + 120)
        {
            m_run.Host.RunFrame();
            if (!Replay.Playing)
            {
                truth.Add(Observe());
            }
        }
        Assert.True(overlay.m_winLoseAnimator!.SceneObject.ActiveSelf);
        return truth;
    }

    [Fact]
    public void TheReplayShowsTheRecordedPosesAtItsTimesAtHalfSpeedAndThenGivesTheMatchBack()
    {
        var truth = PlayAndDecide(win: true, 5f, out float decidedAt);
        Assert.True(Replay.Playing);
        var overlay = Assert.IsType<GameScreen>(GameRun.Current);
        var ball = Manager.Ball!;
        float start = Replay.PlaybackTime;
        // The last four seconds up to just after the deciding goal: the ball in the net.
        float end = Replay.Buffer.NewestTime;
        // The recording stops TAIL_SECONDS after the goal, or up to one frame sooner: a frame is
        // about 0.0167 seconds, inside the 0.02 allowed.
        Assert.InRange(end - decidedAt, MatchReplay.TAIL_SECONDS - 0.02f, MatchReplay.TAIL_SECONDS + 0.001f);
        Assert.Equal(end - MatchReplay.RECORD_SECONDS, start, 1e-4f);

        int compared = 0, frames = 0;
        var states = new HashSet<int>();
        while (Replay.Playing)
        {
            float before = Replay.PlaybackTime;
            m_run.Host.RunFrame();
            frames++;
            Assert.True(overlay.m_replayTag!.ActiveSelf || !Replay.Playing);
            // The frame that ends the replay hands the objects back to the match, so there is no
            // replayed pose left to compare.
            if (!Replay.Playing)
            {
                break;
            }
            // A frame lasts 1/60 second and moves the replay by 1/120, which is half speed.
            Assert.Equal(1f / 120f, Replay.PlaybackTime - before, 1e-4f);
            // The recorded frames either side of the replay's time: placements blend between them.
            float time = Replay.PlaybackTime;
            // The last noted frame at or before the replay's time. The one after it is needed for
            // the blend, so the index may reach Count - 2 at most.
            int k = truth.FindLastIndex(r => r.Time <= time);
            Assert.InRange(k, 0, truth.Count - 2);
            var a = truth[k];
            var b = truth[k + 1];
            // How far the time lies between the two frames: 0 on the first, 0.5 midway. At half
            // speed it moves by about 0.5 a frame.
            float f = (time - a.Time) / (b.Time - a.Time);
            var human = Manager.HumanPlayer!;
            var computer = Manager.ComputerPlayer!;
            AssertNear(Vector3.Lerp(a.Ball, b.Ball, f), ball.Transform.Position, "ball", time);
            AssertNear(Vector3.Lerp(a.Human, b.Human, f), human.Transform.Position, "human", time);
            AssertNear(Vector3.Lerp(a.Computer, b.Computer, f), computer.Transform.Position, "computer", time);
            // Where the animation changes between the two frames, either state could be right, so
            // it is compared only when both agree.
            if (a.HumanState == b.HumanState)
            {
                Assert.True(a.HumanState == State(human), $"human state at {time} (frame {k} of {truth.Count}, {compared} compared)");
                Assert.Equal(a.HumanStateTime + (b.HumanStateTime - a.HumanStateTime) * f, StateTime(human), 1e-3f);
                states.Add(a.HumanState);
            }
            if (a.ComputerState == b.ComputerState)
            {
                Assert.True(a.ComputerState == State(computer), $"computer state at {time} (frame {k} of {truth.Count}, {compared} compared)");
            }
            compared++;
        }
        // Four seconds at half speed, every other frame on a recorded one.
        Assert.InRange(frames, 470, 490);
        Assert.InRange(compared, 470, 490);
        // A header must be among the poses compared, or a footballer who only stood still would
        // pass.
        Assert.Contains(Animator.StringToHash(Player.ANIM_PLAYER_HEAD), states);

        // Over: the tag goes; the end banner stays for its continue control.
        m_run.Host.RunFrame();
        // The tag is taken down on the frame after the replay ends.
        Assert.False(overlay.m_replayTag!.ActiveSelf);
        Assert.True(overlay.m_winLoseAnimator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATwoPlayerMatchsDecidingGoalPlaysAgainBehindTheResultCard()
    {
        var looks = Manager.OpponentCustomiser!.CustomiseData;
        // Starts the two-player match directly, without going through the kit choice; looks and
        // colours only need to be valid.
        Manager.StartVersus(looks[2], Kickabout.Platform.Rendering.Color.FromBytes(200, 0, 0), looks[6], Kickabout.Platform.Rendering.Color.FromBytes(0, 0, 200));
        m_run.Host.RunSeconds(3f);
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(false);
        }
        // The replay starts with the result card, so the wait is the banner's delay and a little
        // over.
        m_run.Host.RunSeconds(GameScreen.END_BANNER_DELAY + 0.3f);

        var overlay = Assert.IsType<GameScreen>(GameRun.Current);
        Assert.True(overlay.IsVersusResultShown);
        Assert.True(Replay.Playing);
        Assert.True(overlay.m_replayTag!.ActiveSelf);
    }

    [Fact]
    public void TheReplayHasItsOwnCameraAndAPressSkipsItWithoutContinuing()
    {
        PlayAndDecide(win: false);
        var overlay = Assert.IsType<GameScreen>(GameRun.Current);
        // Fetched by its tag and held, since Camera.Main gives the replay's camera while the
        // replay runs.
        var mainCamera = GameObjectsCamera();
        m_run.Host.RunSeconds(1f);
        Assert.True(Replay.Playing);
        Assert.True(Replay.m_camera!.IsActiveAndEnabled);
        Assert.False(mainCamera.Enabled);
        Assert.Same(Replay.m_camera, Kickabout.Platform.Rendering.Camera.Main);

        // The tap ends the replay and nothing else: the match screen must still be the current one
        // a second later.
        m_run.Host.Tap(20f, 20f);
        Assert.False(Replay.Playing);
        Assert.False(Replay.m_camera.SceneObject.ActiveSelf);
        Assert.True(mainCamera.Enabled);
        m_run.Host.RunSeconds(1f);
        Assert.False(overlay.m_replayTag!.ActiveSelf);
        Assert.Same(overlay, GameRun.Current);

        // The end banner's continue works as before, and the next match starts clean.
        m_run.Enter();
        Assert.IsType<StartScreen>(GameRun.Current);
        m_run.KickOff();
        Assert.False(Replay.Playing);
        Assert.True(Manager.MatchInPlay);
    }

    [Fact]
    public void ContinuingDuringTheReplayEndsItAndGivingUpShowsNone()
    {
        PlayAndDecide(win: true);
        Assert.True(Replay.Playing);
        // Enter during the replay continues at once, unlike a tap, so the replay has to clean up
        // and give the main camera back on the way out.
        m_run.Enter();
        Assert.IsType<StartScreen>(GameRun.Current);
        Assert.False(Replay.Playing);
        Assert.True(GameObjectsCamera().Enabled);

        var overlay = m_run.KickOff();
        m_run.Host.RunSeconds(3f);
        // An abandoned match has no deciding goal; even well after the banner came up no replay
        // may start.
        Manager.GiveUp();
        m_run.Host.RunSeconds(3f);
        Assert.True(overlay.m_winLoseAnimator!.SceneObject.ActiveSelf);
        Assert.False(Replay.Playing);
    }

    [Fact]
    public void RecordingAndReplayingAllocateNothing()
    {
        m_run.KickOff();
        m_run.Host.RunSeconds(2f);
        var replay = Replay;
        // The made-up frames start from the recorder's present time and go on in steps of 1/60
        // second, so their times only rise, as in play.
        float t = replay.Clock;
        // Round the ring more than four times: every frame kept overwrites the oldest.
        long recording = Allocations.Over(() =>
        {
            for (int i = 1; i <= 2000; i++)
            {
                replay.Record(t + i / 60f);
            }
        });
        Assert.Equal(0, recording);
        // The ring is full and no larger than before: 2000 frames, over 33 seconds, went through
        // it.
        Assert.Equal(replay.Buffer.Capacity, replay.Buffer.Count);
        Assert.Equal(t + 2000 / 60f, replay.Buffer.NewestTime, 1e-3f);

        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(true);
        }
        m_run.Host.RunSeconds(1.5f);
        Assert.True(replay.Playing);
        // The shown times run from the start of the replay through almost 4 seconds, 2000 steps of
        // 0.002, so the whole recording is passed over.
        float from = replay.PlaybackTime;
        long playing = Allocations.Over(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                replay.Show(from + i * 0.002f, 1f / 60f);
            }
        });
        Assert.Equal(0, playing);
    }

    /// <summary>
    /// Finds the match camera by its tag, which works whether or not the camera is enabled at the
    /// time.
    /// </summary>
    private static Kickabout.Platform.Rendering.Camera GameObjectsCamera() =>
        Kickabout.Platform.Objects.SceneObject.FindWithTag("MainCamera")!.GetComponent<Kickabout.Platform.Rendering.Camera>()!;
}

/// <summary>The match under the replay, against the same seeded match with none.</summary>
public sealed class ReplayUnderneathTests
{
    /// <summary>The live ball and footballers a few seconds after the end banner came up, with or without a replay over them.</summary>
    private static (Vector3 Ball, Vector3 Human, Vector3 Computer, int Kicks) LiveAfterTheBanner(bool replay)
    {
        // A new game for each call, closed before the next one starts, so nothing carries over
        // between the two results.
        using var run = new GameRun();
        run.KickOff();
        run.Host.RunSeconds(4f);
        // Must be switched off before the goals, as the deciding one is what leads to a replay.
        if (!replay)
        {
            Manager.Replay!.Enabled = false;
        }
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(false);
        }
        run.Host.RunSeconds(4f);
        // The replay has to be still running when the placements are read, or the comparison would
        // say nothing about it.
        Assert.Equal(replay, Manager.Replay!.Playing);
        // Between frames, where physics and the footballers read them, the placements are the live ones.
        Kickabout.Platform.Lifecycle.Engine.Current.GetService<MatchReplay.RestoreLive>().RunPhase(0f, 0f);
        // The kick counts are returned too, so a kick gained or lost under the replay shows even
        // if everything ends up in the same place.
        return (Manager.Ball!.Transform.Position, Manager.HumanPlayer!.Transform.Position, Manager.ComputerPlayer!.Transform.Position,
            Manager.HumanPlayer.KickCount + Manager.ComputerPlayer.KickCount);
    }

    [Fact]
    public void UnderTheReplayTheMatchPlaysOnExactlyAsWithoutIt()
    {
        var with = LiveAfterTheBanner(replay: true);
        var without = LiveAfterTheBanner(replay: false);
        // Compared without tolerance, as the two runs must do the very same sums.
        Assert.Equal(without, with);
    }

    private static GameManager Manager => GameManager.Instance;
}

/// <summary>Simulated matches, with and without the replay behind each end banner, go bit for bit the same.</summary>
public sealed class ReplayInSimulationTests
{
    private static List<string> Play(bool replay)
    {
        // R writes each float so that it reads back exactly, so equal text means equal numbers.
        static string V(System.Numerics.Vector3 v) => $"{v.X:R},{v.Y:R},{v.Z:R}";
        static string Q(System.Numerics.Quaternion q) => $"{q.X:R},{q.Y:R},{q.Z:R},{q.W:R}";
        var lines = new List<string>();
        // Both calls build the simulation with the same arguments, so any difference in the lines
        // comes from the replay.
        using var sim = new Kickabout.Bench.Playtest.MatchSimulation(1000, Player.aiDifficultyEnum.Easy,
            profile: Kickabout.Bench.Playtest.ScriptedProfile.Idle());
        sim.Scene.Replay.Enabled = replay;
        // A second match follows the first, so that anything the replay left changed would show
        // after it as well as under it.
        for (int m = 0; m < 2; m++)
        {
            sim.StartMatch();
            // Through the match and four seconds of the end banner, a frame at a time.
            int after = 0;
            // Ends 240 frames after the match is decided; the limit of 20000 stops a match that
            // never is.
            for (int f = 0; f < 20000 && after < 240; f++)
            {
                sim.Step();
                after += sim.Manager.MatchUndecided ? 0 : 1;
                var ball = sim.Manager.Ball!;
                var human = sim.Manager.HumanPlayer!;
                // The random state is written as well: one extra draw by the replay shows on that
                // very frame, long before it would move a ball.
                lines.Add($"{m} {f} ball {V(ball.Transform.Position)} {Q(ball.Transform.Rotation)} {V(ball.Body!.Velocity)} "
                    + $"human {V(human.Transform.Position)} {Q(human.Transform.Rotation)} random {Kickabout.Platform.Lifecycle.Engine.Current.Random.State}");
            }
            // The restart and the frame after it are not noted, but both runs make them alike.
            sim.Manager.RestartGame();
            sim.Host.RunFrame(Kickabout.Bench.Playtest.MatchSimulation.FrameTime);
        }
        return lines;
    }

    [Fact]
    public void TheMatchUnderAndAfterTheReplayIsTheMatchWithout()
    {
        var with = Play(replay: true);
        var without = Play(replay: false);
        // The length depends on when each match was decided, so it is compared before the lines
        // are paired up.
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < with.Count; i++)
        {
            Assert.True(without[i] == with[i], $"frame {i}:\n{without[i]}\n{with[i]}");
        }
    }
}
