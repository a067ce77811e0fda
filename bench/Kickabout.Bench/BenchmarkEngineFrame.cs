/*
 * Measures the engine's cost per frame in two separate worlds: one where a thousand components run
 * a trivial update, and one where a single owner starts a routine just before the frame. Each
 * Setup builds its world and runs frames first, so the measured methods work on components that
 * have already been through a frame. Every measured method ends in one RunFrame of 1/60 s.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Bench;

/// <summary>One frame of the headless engine with 1,000 active components that each update.</summary>
[MemoryDiagnoser]
public class BenchmarkEngineFrame
{
    private TestHost _host = null!;

    public sealed class Spinner : Component
    {
        public float Angle;

        protected override void Update() => Angle += 0.5f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        for (int i = 0; i < 1000; i++)
        {
            new SceneObject("s" + i).AddComponent<Spinner>();
        }
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Engine.RunFrame(1f / 60f);
}

/// <summary>Starting a routine that waits one frame, running it to its end and recycling it.</summary>
[MemoryDiagnoser]
public class BenchmarkRoutines
{
    private TestHost _host = null!;
    private Component _owner = null!;

    private sealed class Owner : Component
    {
    }

    private static IEnumerator WaitOneFrame()
    {
        yield return null;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _owner = new SceneObject("owner").AddComponent<Owner>();
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StartAndFinish()
    {
        _owner.StartRoutine(WaitOneFrame());
        _host.Engine.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void StartAndStop()
    {
        // Stopping comes before the frame, so no engine frame runs between start and stop, unlike
        // StartAndFinish, where the frame carries the routine past its yield.
        var r = _owner.StartRoutine(WaitOneFrame());
        _owner.StopRoutine(r);
        _host.Engine.RunFrame(1f / 60f);
    }
}
