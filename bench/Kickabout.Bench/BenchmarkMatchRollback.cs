using BenchmarkDotNet.Attributes;
using Kickabout.Bench.Playtest;

namespace Kickabout.Bench;

/// <summary>
/// The whole match's rollback on the real game scene in open play: capturing the match (bodies, the physics
/// library's contacts and broad phase, both footballers, the scores, waits and random stream) and restoring it,
/// the match's 64-bit state hash, and a restore followed by eight silent steps of the whole match with the
/// footballers' rules, a rollback's worth.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkMatchRollback
{
    private MatchSimulation _sim = null!;
    private MatchCore _core = null!;
    private MatchSnapshot _snapshot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _sim = new MatchSimulation(7, Player.aiDifficultyEnum.Hell);
        _sim.Scene.PlayerGoal.SceneObject.SetActive(false);
        _sim.Scene.OpponentGoal.SceneObject.SetActive(false);
        _sim.StartMatch();
        for (int i = 0; i < 1200; i++)
        {
            _sim.Step();
        }
        _core = _sim.Manager.Core;
        _snapshot = _core.CreateSnapshot();
        _core.Capture(_snapshot);
        _core.Hash();
        // Warm the re-simulation's paths once.
        RestoreAndReSimulateEightSteps();
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark]
    public void CaptureAndRestore()
    {
        _core.Capture(_snapshot);
        _core.Restore(_snapshot);
    }

    [Benchmark]
    public ulong StateHash() => _core.Hash();

    [Benchmark]
    public void RestoreAndReSimulateEightSteps()
    {
        _core.Restore(_snapshot);
        _core.Silent = true;
        for (int i = 0; i < 8; i++)
        {
            _core.Step(0);
        }
        _core.Silent = false;
    }
}
