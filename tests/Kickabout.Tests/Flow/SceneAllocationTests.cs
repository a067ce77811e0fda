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
}
