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
}
