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

    /// <summary>
    /// Minutes played before the first measured one. The runtime recompiles hot code with full optimisation only
    /// after it has run a while (seconds of play on a loaded machine, far more than a short job's few warm-up
    /// iterations of one minute each), and a playtest worker plays for minutes on end, so the figure is taken
    /// with that work done.
    /// </summary>
    private const int WarmUpMinutes = 40;
    private bool _minuteWarm;

    [IterationSetup(Target = nameof(MinuteOfPlay))]
    public void NewMinuteWorld()
    {
        if (!_minuteWarm)
        {
            _minuteWarm = true;
            for (int i = 0; i < WarmUpMinutes; i++)
            {
                _minute?.Dispose();
                _minute = NewMinute();
                PlayMinute(_minute);
            }
        }
        _minute?.Dispose();
        _minute = NewMinute();
    }

    // The same world and the same seed every time, so every iteration plays the same minute.
    private static MatchSimulation NewMinute()
    {
        var sim = new MatchSimulation(31, Player.aiDifficultyEnum.Med);
        sim.Reseed(MatchSimulation.MatchSeed(31, 0));
        sim.StartMatch();
        return sim;
    }

    /// <summary>3,600 frames of 1/60 s; a match that ends is followed by the next, as in the playtest.</summary>
    [Benchmark]
    public int MinuteOfPlay() => PlayMinute(_minute);

    private static int PlayMinute(MatchSimulation sim)
    {
        int matches = 0;
        for (int frame = 0; frame < 3600; frame++)
        {
            sim.Step();
            if (sim.MatchOver)
            {
                sim.Manager.RestartGame();
                sim.StartMatch();
                matches++;
            }
        }
        return matches;
    }
}
