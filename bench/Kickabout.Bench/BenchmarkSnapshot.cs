using BenchmarkDotNet.Attributes;
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Physics;

namespace Kickabout.Bench;

/// <summary>
/// Rollback machinery on the real game scene in open play (both footballers, the ball, the pitch's colliders):
/// capturing the physics state into its buffer and restoring it, the 64-bit state hash (of the live world, and of
/// a buffer already captured), and a restore followed by eight silent steps, a rollback's worth; then the same for
/// the whole match (the bodies with the library's contacts and broad phase, both footballers, the scores, waits and
/// random stream), whose eight steps include the footballers' rules.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkSnapshot
{
    private MatchSimulation _sim = null!;
    private PhysicsWorld _world = null!;
    private PhysicsSnapshot _snapshot = null!;
    private MatchCore _core = null!;
    private MatchSnapshot _match = null!;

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
        _world = _sim.Host.Engine.GetService<PhysicsWorld>();
        _snapshot = _world.CreateSnapshot(extraBodies: 4);
        _world.Capture(_snapshot);
        _world.StateHash();
        _core = _sim.Manager.Core;
        _match = _core.CreateSnapshot();
        _core.Capture(_match);
        _core.Hash();
        MatchRestoreAndReSimulateEightSteps();
        _world.DeliversCallbacks = false;
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark]
    public void CaptureAndRestore()
    {
        _world.Capture(_snapshot);
        _world.Restore(_snapshot);
    }

    [Benchmark]
    public ulong StateHashOfTheWorld() => _world.StateHash();

    [Benchmark]
    public ulong HashOfACapturedSnapshot() => _snapshot.Hash();

    [Benchmark]
    public void RestoreAndReSimulateEightSteps()
    {
        _world.Restore(_snapshot);
        for (int i = 0; i < 8; i++)
        {
            _world.Step(Kickabout.Platform.Timing.GameTime.DefaultFixedDeltaTime);
        }
    }

    [Benchmark]
    public void MatchCaptureAndRestore()
    {
        _core.Capture(_match);
        _core.Restore(_match);
    }

    [Benchmark]
    public ulong MatchStateHash() => _core.Hash();

    [Benchmark]
    public void MatchRestoreAndReSimulateEightSteps()
    {
        _core.Restore(_match);
        _core.Silent = true;
        for (int i = 0; i < 8; i++)
        {
            _core.Step(0);
        }
        _core.Silent = false;
    }
}
