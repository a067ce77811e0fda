using BenchmarkDotNet.Attributes;
using Kickabout.Bench.Playtest;

namespace Kickabout.Bench;

/// <summary>
/// The match in the headless host: one frame of open play (scripted human, computer footballer, ball, physics,
/// animation, overlay), with the goal volumes switched off so play never stops; and one whole match from
/// kick-off to its result, whose game length over its run time is the speed against real time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkMatch
{
    private MatchSimulation _open = null!;
    private MatchSimulation _whole = null!;
    private int _seed = 100;

    [GlobalSetup]
    public void Setup()
    {
        _open = new MatchSimulation(7, Player.aiDifficultyEnum.Hell);
        _open.Scene.PlayerGoal.SceneObject.SetActive(false);
        _open.Scene.OpponentGoal.SceneObject.SetActive(false);
        _open.StartMatch();
        // Past kick-off, every clip played once and the pools filled.
        for (int i = 0; i < 1200; i++)
        {
            _open.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _open.Dispose();
        _whole?.Dispose();
    }

    [Benchmark]
    public void OpenPlayFrame() => _open.Step();

    [IterationSetup(Target = nameof(WholeMatch))]
    public void NewMatchWorld()
    {
        _whole?.Dispose();
        _whole = new MatchSimulation(_seed++, Player.aiDifficultyEnum.Med);
    }

    /// <summary>Returns the match's length in seconds of game time.</summary>
    [Benchmark]
    public float WholeMatch() => _whole.PlayMatch().Seconds;
}
