using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;
using TXCore;

namespace Kickabout.Bench;

/// <summary>
/// One frame of the game as launched, in the headless host: the start screen with its board, and the demo
/// match that plays when nobody does (both footballers under the computer rule, goals, sounds, a new match
/// after each result, so a long run crosses many of them). The allocated column is the figure to watch: 0 B.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkSceneFrames
{
    private TestHost _host = null!;

    private void Launch()
    {
        _host = new TestHost(new MemoryPreferenceStore());
        _host.SetScreenSize(1280, 720);
        BootstrapRecipe.Register(_host.Engine.Scenes, order => order.AddRange(GameSceneRecipe.Build().ExecutionOrder));
        _host.Engine.Scenes.Load(BootstrapRecipe.SCENE_NAME, LoadSceneMode.Single);
        _host.RunSeconds(2f);
    }

    [GlobalSetup(Target = nameof(StartScreenFrame))]
    public void SetupStartScreen()
    {
        Launch();
        // Past its opening: the board is laid out and the title pulses; input now and then keeps the demo away.
        _host.RunSeconds(3f);
    }

    [GlobalSetup(Target = nameof(DemoFrame))]
    public void SetupDemo()
    {
        Launch();
        if (!_host.RunUntil(() => GameManager.Instance.DemoRunning, 60 * 60))
        {
            throw new InvalidOperationException("the demo never started");
        }
        // One demo match played out and the next under way: the ball has been put away and brought back.
        if (!_host.RunUntil(() => GameManager.Instance.DemoMatches >= 2, 60 * 180))
        {
            throw new InvalidOperationException("the first demo match never ended");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private int _frames;

    [Benchmark]
    public void StartScreenFrame()
    {
        if (++_frames % 600 == 0)
        {
            _host.AnyKey();
        }
        _host.RunFrame();
    }

    [Benchmark]
    public void DemoFrame() => _host.RunFrame();
}
