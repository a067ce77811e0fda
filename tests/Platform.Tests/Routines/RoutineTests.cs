/*
 * Checks when routines start, wait, nest and stop. The tests start an enumerator on _owner,
 * advance frames or seconds through _host, and compare the entries written to _steps or the
 * handle's IsRunning. Time scale and object state are changed between those runs to see how a
 * waiting routine reacts.
 */
using System.Collections;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Routines;

public class RoutineTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _steps = new();
    private readonly Component _owner;

    /// <summary>
    /// Field initialisers run before the constructor body, so _host already exists when the owner
    /// object is created.
    /// </summary>
    public RoutineTests() => _owner = new SceneObject("owner").AddComponent<Plain>();

    public void Dispose() => _host.Dispose();

    private sealed class Plain : Component
    {
    }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so each entry shows when the
    /// routine was really resumed. With a count of 1 it logs step0, waits once and then logs
    /// "done".
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            _steps.Add($"step{i}@{_host.Engine.Time.FrameCount}");
            yield return wait;
        }
        _steps.Add("done");
    }

    [Fact]
    public void FirstStepRunsInsideTheStartCall()
    {
        _owner.StartRoutine(Steps(null));
        // The entry is there before a frame has run and carries frame number 0. Yielding null then
        // resumes the routine once per frame.
        Assert.Equal(new[] { "step0@0" }, _steps);
        _host.RunFrame();
        _host.RunFrame();
        Assert.Equal(new[] { "step0@0", "step1@1", "done" }, _steps);
    }

    [Fact]
    public void WaitForSecondsCountsScaledTimeAndNeverEndsAtScaleZero()
    {
        var r = _owner.StartRoutine(Steps(new WaitForSeconds(1f), 1));
        _host.Engine.Time.TimeScale = 0f;
        // Five seconds go by for the host, but at scale 0 the wait makes no progress.
        _host.RunSeconds(5f);
        Assert.True(r.IsRunning);
        Assert.DoesNotContain("done", _steps);

        _host.Engine.Time.TimeScale = 2f;
        // At scale 2, 0.4 s count as 0.8 s, short of the 1 s wait; the next 0.15 s bring the total
        // to 1.1 s.
        _host.RunSeconds(0.4f);
        Assert.True(r.IsRunning);
        _host.RunSeconds(0.15f);
        Assert.False(r.IsRunning);
        Assert.Contains("done", _steps);
    }

    [Fact]
    public void RealtimeWaitIgnoresTimeScale()
    {
        _owner.StartRoutine(Steps(new WaitForSecondsRealtime(0.5f), 1));
        _host.Engine.Time.TimeScale = 0f;
        _host.RunSeconds(0.55f);
        Assert.Contains("done", _steps);
    }

    [Fact]
    public void WaitUntilAndNestedRoutines()
    {
        bool flag = false;
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            _steps.Add("flag");
            // Yielding an enumerator runs it to its end before the outer routine goes on, so
            // "done" must come between "flag" and "outer-done".
            yield return Steps(null, 1);
            _steps.Add("outer-done");
        }
        _owner.StartRoutine(Outer());
        _host.RunFrames(3);
        Assert.Empty(_steps);
        flag = true;
        _host.RunFrames(4);
        Assert.Equal("outer-done", _steps[^1]);
        // The step entry carries a frame number, so it is filtered out and the order of the rest
        // is compared.
        Assert.Equal(new[] { "flag", "done", "outer-done" }, _steps.Where(s => !s.StartsWith("step")).ToArray());
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivatedOrDestroyed()
    {
        var a = _owner.StartRoutine(Steps(null, 100));
        _owner.SceneObject.SetActive(false);
        // Deactivation stops the routine at once, with no frame in between; destruction below is
        // checked after a frame.
        Assert.False(a.IsRunning);
        int count = _steps.Count;
        _host.RunFrames(3);
        Assert.Equal(count, _steps.Count);

        _owner.SceneObject.SetActive(true);
        var b = _owner.StartRoutine(Steps(null, 100));
        SceneObject.Destroy(_owner.SceneObject);
        _host.RunFrame();
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void AStaleHandleCannotStopAReusedRecord()
    {
        var first = _owner.StartRoutine(Steps(null, 1));
        _owner.StopRoutine(first);
        _host.RunFrame(); // record recycled
        var second = _owner.StartRoutine(Steps(null, 100));
        // The old handle is used again while the new routine runs; it must match its own run and
        // not just the record behind it.
        _owner.StopRoutine(first);
        Assert.True(second.IsRunning);
        _owner.StopAllRoutines();
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefused()
    {
        _owner.SceneObject.SetActive(false);
        // A refused start throws nothing: it returns a handle that is not running, and even the
        // first step is skipped.
        var r = _owner.StartRoutine(Steps(null));
        Assert.False(r.IsRunning);
        Assert.Empty(_steps);
    }
}
