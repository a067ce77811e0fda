using Kickabout.Platform.Audio;
using Kickabout.Platform.Testing;

namespace Kickabout.Tests.Flow;

/// <summary>
/// The game as launched allocates nothing per frame once a scene runs, sounds playing included. Each window
/// must start sounds, or it would show nothing about them; a failure names the frames that allocated.
/// </summary>
public sealed class SceneAllocationTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private TestHost Host => m_run.Host;

    private HeadlessAudioBackend Headless => Host.Engine.GetService<AudioSystem>().Headless!;

    /// <summary>
    /// Runs the frames (calling <paramref name="act"/> with each frame's number first) once to warm up and once
    /// measured, frame by frame; the frames of the measured run that allocated, and the sounds started in it.
    /// </summary>
    private (string Allocating, int Sounds) Measure(int frames, Action<int> act)
    {
        int f = 0;
        // What the frame's input does (a press, a sound started) is measured with the frame.
        Action frame = () =>
        {
            act(f);
            Host.RunFrame();
        };
        for (f = 0; f < frames; f++)
        {
            frame();
        }
        // Cleared, the list of sounds keeps its room: recording the measured run's sounds allocates nothing.
        Headless.Clear();
        var allocating = new List<(int, long)>(frames);
        for (f = 0; f < frames; f++)
        {
            long bytes = Allocations.Over(frame);
            if (bytes > 0)
            {
                allocating.Add((f, bytes));
            }
        }
        return (string.Join(", ", allocating.Select(a => $"frame {a.Item1}: {a.Item2} B")), Headless.Played.Count);
    }

    [Fact]
    public void TheStartScreenAllocatesNothingPerFrameWhileItsSoundsPlay()
    {
        // The start screen's own sounds: the button click and the typewriter's voice, as its controls play them.
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        var sounds = TXCore.Umbrella.Instance.Audio!.AudioSoundList!;
        var (allocating, started) = Measure(240, f =>
        {
            if (f % 30 == 0)
            {
                Tarvex.PlayOneShotSFX(sounds.AutoButton);
            }
            else if (f % 30 == 15)
            {
                Tarvex.PlaySFX(sounds.Talk);
            }
        });
        Assert.Same(start, GameRun.Current);
        Assert.True(started > 0, "no sound started in the window");
        Assert.True(allocating.Length == 0, allocating);
    }

    [Fact]
    public void TheFirstGoalOfEachSideAndTheFramesThatShowItAllocateNothing()
    {
        // A first run of the goals compiles and initialises their code once for the process: that is no frame's.
        m_run.KickOff();
        GameManager.Instance.GameplayEvents_Goal(true);
        GameManager.Instance.GameplayEvents_Goal(false);
        Host.RunSeconds(1f);
        m_run.Restart(quit: true);
        m_run.KickOff();
        Host.RunSeconds(1f);
        var manager = GameManager.Instance;
        Headless.Clear();
        // In the new launch, each side's first goal is the first showing of its banner look and counter, the crowd's cheer and its
        // sound: everything they use was readied with the match screen, and nothing is built as they play.
        foreach (bool human in new[] { true, false })
        {
            long goal = Allocations.Over(() => manager.GameplayEvents_Goal(human));
            long frames = Allocations.Over(() => Host.RunFrames(3));
            Assert.True(goal + frames == 0, $"{(human ? "human" : "computer")} goal: {goal} B, then {frames} B");
        }
        Assert.Equal((1, 1), (manager.PlayerScore, manager.OpponentScore));
        Assert.True(Headless.Played.Count >= 2, "the goals started no sound");
    }

    /// <summary>The frames of <paramref name="frames"/> that allocated, as "frame n: b B" (frame numbers from 0).</summary>
    private static string Allocating(List<(int Frame, long Bytes)> frames) =>
        string.Join(", ", frames.Select(a => $"frame {a.Frame}: {a.Bytes} B"));

    /// <summary>Runs one frame, pressing and releasing the gameplay key in a steady rhythm: jumps and dives.</summary>
    private void PressingFrame(int f)
    {
        switch (f % 47)
        {
            case 0:
            case 12:
                Host.PressKey();
                break;
            case 6:
            case 16:
                Host.ReleaseKey();
                break;
        }
        Host.RunFrame();
    }

    /// <summary>Plays the current cup match from kick-off with the pressing rhythm until it is decided.</summary>
    private void PlayCupMatchOut(int maxFrames)
    {
        m_run.KickOff();
        for (int f = 0; f < maxFrames && GameManager.Instance.MatchUndecided; f++)
        {
            PressingFrame(f);
        }
        Assert.False(GameManager.Instance.MatchUndecided, "the warm-up match was not decided");
    }

    [Fact]
    public void TheDemoAllocatesNothingPerFrameAcrossItsMatchesAndTheirSounds()
    {
        var manager = GameManager.Instance;
        Assert.True(Host.RunUntil(() => manager.DemoRunning, 60 * 60), "the demo never started");
        // Warm-up: one demo match played out and the next one under way, so the ball has been put away and
        // brought back once.
        Assert.True(Host.RunUntil(() => manager.DemoMatches >= 2, 60 * 120), "the first demo match never ended");
        Host.RunSeconds(2f);
        Headless.Clear();
        int matchesBefore = manager.DemoMatches;
        var allocating = new List<(int, long)>();
        // Until the next demo match has begun and played for a few seconds: a match end, a new serve, goals.
        int measured = 0;
        for (int after = 0; measured < 60 * 120 && after < 300; measured++)
        {
            long bytes = Allocations.Over(() => Host.RunFrame());
            if (bytes > 0)
            {
                allocating.Add((measured, bytes));
            }
            if (manager.DemoMatches > matchesBefore)
            {
                after++;
            }
        }
        Assert.True(manager.DemoRunning);
        Assert.True(manager.DemoMatches > matchesBefore, $"no new demo match began in {measured} frames");
        Assert.True(Headless.Played.Count > 0, "the demo started no sound in the window");
        Assert.True(allocating.Count == 0, Allocating(allocating));
    }

    [Fact]
    public void ACupMatchWithPressesAndGoalsAllocatesNothingPerFrameUntilItIsDecided()
    {
        // Warm-up: a whole match of the launch played and its result taken, then the next match's first touches
        // (the opponent is a new copy each match, so its first kick is part of the warm-up).
        PlayCupMatchOut(60 * 240);
        Host.RunSeconds(3f);
        m_run.Enter();
        Host.RunSeconds(2f);
        m_run.KickOff();
        var manager = GameManager.Instance;
        int f = 0;
        for (; f < 60 * 60 && (manager.HumanPlayer!.KickCount == 0 || manager.ComputerPlayer!.KickCount == 0); f++)
        {
            PressingFrame(f);
        }
        Assert.True(manager.HumanPlayer!.KickCount > 0 && manager.ComputerPlayer!.KickCount > 0, "a footballer never touched the ball");
        int goalsBefore = manager.PlayerScore + manager.OpponentScore;
        Headless.Clear();

        var allocating = new List<(int, long)>();
        long deciding = 0;
        int measured = 0;
        for (; measured < 60 * 240 && manager.MatchUndecided; measured++, f++)
        {
            int frame = f;
            long bytes = Allocations.Over(() => PressingFrame(frame));
            if (!manager.MatchUndecided)
            {
                // The deciding goal's frame takes the result: the record and the cup are written once, in one batch.
                deciding = bytes;
            }
            else if (bytes > 0)
            {
                allocating.Add((measured, bytes));
            }
        }
        Assert.False(manager.MatchUndecided, $"the match was not decided in {measured} frames");
        Assert.True(manager.PlayerScore + manager.OpponentScore - goalsBefore >= 2, "no goal before the deciding one in the window");
        Assert.True(Headless.Played.Count > 0, "the match started no sound in the window");
        Assert.True(allocating.Count == 0, $"{measured} frames, {Allocating(allocating)}");
        // The one write per decided match stays a one-off of modest size (a new cup on a loss, the record).
        Assert.InRange(deciding, 0, 256 * 1024);
    }

    public static TheoryData<string> Menus => new() { "settings", "controls", "stats", "practice", "two players", "how to play", "pause" };

    [Theory]
    [MemberData(nameof(Menus))]
    public void EveryMenuAllocatesNothingPerFrameOnceOpen(string menu)
    {
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        switch (menu)
        {
            case "settings": start.OpenSettings(); break;
            case "controls":
                start.OpenSettings();
                Host.RunSeconds(1f);
                start.GetComponentInChildren<SettingsPanel>()!.OpenControls();
                break;
            case "stats": start.OpenStats(); break;
            case "practice": start.OpenPractice(); break;
            case "two players": start.OpenVersus(); break;
            case "how to play": start.OpenHowToPlay(); break;
            default:
                m_run.KickOff();
                Host.Back();
                break;
        }
        // Opened and settled: its cards have played their clips in.
        Host.RunSeconds(3f);
        bool open = menu switch
        {
            "practice" => start.IsPracticeOpen,
            "two players" => start.IsVersusOpen,
            "settings" or "controls" => start.IsSettingsOpen,
            "pause" => Assert.IsType<GameScreen>(GameRun.Current).m_pause!.IsPaused,
            _ => true,
        };
        Assert.True(open, $"{menu} is not open");
        var allocating = new List<(int, long)>();
        for (int f = 0; f < 300; f++)
        {
            long bytes = Allocations.Over(() => Host.RunFrame());
            if (bytes > 0)
            {
                allocating.Add((f, bytes));
            }
        }
        Assert.True(allocating.Count == 0, Allocating(allocating));
    }
}
