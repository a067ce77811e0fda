using BenchmarkDotNet.Attributes;
using Kickabout.Bench.Playtest;

namespace Kickabout.Bench;

/// <summary>
/// The match in the headless host: one frame of open play (scripted human, computer footballer, ball, physics,
/// animation, overlay), with the goal volumes switched off so play never stops; and one whole match from
/// kick-off to its result; and one minute of game time of whole matches played one after another (kick-off,
/// goals, results, the next match) in a fresh world on one core: 60 s over its run time is the speed against real
/// time (1,000 times real time is 60 ms).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkMatch
{
    private MatchSimulation _open = null!;
    private MatchSimulation _whole = null!;
    private MatchSimulation _minute = null!;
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
        _minute?.Dispose();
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

    [IterationSetup(Target = nameof(MinuteOfPlay))]
    public void NewMinuteWorld()
    {
        _minute?.Dispose();
        // The same world and the same seed every time, so every iteration plays the same minute.
        _minute = new MatchSimulation(31, Player.aiDifficultyEnum.Med);
        _minute.Reseed(MatchSimulation.MatchSeed(31, 0));
        _minute.StartMatch();
    }

    /// <summary>3,600 frames of 1/60 s; a match that ends is followed by the next, as in the playtest.</summary>
    [Benchmark]
    public int MinuteOfPlay()
    {
        int matches = 0;
        for (int frame = 0; frame < 3600; frame++)
        {
            _minute.Step();
            if (_minute.MatchOver)
            {
                _minute.Manager.RestartGame();
                _minute.StartMatch();
                matches++;
            }
        }
        return matches;
    }
}
