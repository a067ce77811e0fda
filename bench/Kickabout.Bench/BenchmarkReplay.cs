using BenchmarkDotNet.Attributes;
using Kickabout.Bench.Playtest;

namespace Kickabout.Bench;

/// <summary>
/// The replay of the deciding goal: keeping one frame of play in its full ring (ball, trail and both
/// footballers, the oldest frame overwritten), and putting one recorded moment back on the pitch while it plays.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkReplay
{
    private MatchWorld _world = null!;
    private MatchReplay _replay = null!;
    private float _recordTime;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _world = new MatchWorld(seed: 7);
        _world.KickOff();
        _world.Host.RunSeconds(5f);
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(true);
        }
        _world.Host.RunSeconds(1.5f);
        _replay = _world.Scene.Replay;
        if (!_replay.Playing)
        {
            throw new InvalidOperationException("the replay did not start");
        }
        _recordTime = _replay.Clock;
        for (int i = 0; i < 2 * _replay.Buffer.Capacity; i++)
        {
            RecordFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void RecordFrame()
    {
        _recordTime += 1f / 60f;
        _replay.Record(_recordTime);
    }

    [Benchmark]
    public void ShowFrame()
    {
        _step = (_step + 1) % 480;
        var buffer = _replay.Buffer;
        _replay.Show(buffer.OldestTime + (buffer.NewestTime - buffer.OldestTime) * _step / 480f, 1f / 60f);
    }
}
