/*
 * Checks when component hooks run over a scene object's life, and what happens when a hook or a
 * frame system throws. Recorder appends entries such as "r.Awake" to a static journal, and
 * LifecycleTests compares that list with the expected order, clearing it wherever earlier hooks do
 * not matter. Some hooks run inside the call that causes them, others wait for RunFrame, so what
 * is checked before a frame matters as much as what is checked after it. FailureReportingTests
 * uses components and systems of its own that throw.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Lifecycle;

public class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The journal is static and outlives each test, so entries left by an earlier one must go
    /// first.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void HooksRunInFrameOrder()
    {
        var so = new SceneObject("a");
        so.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the next
        // frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);
        Recorder.Journal.Clear();

        // 0.02 s is exactly one physics step, so FixedUpdate appears once.
        _host.RunFrame(0.02f);
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void ComponentOnInactiveObjectWaitsForActivation()
    {
        var so = new SceneObject("a");
        so.SetActive(false);
        so.AddComponent<Recorder>();
        _host.RunFrames(3);
        Assert.Empty(Recorder.Journal);

        so.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);
        _host.RunFrame();
        Assert.Contains("r.Start", Recorder.Journal);
    }

    [Fact]
    public void ChildOfInactiveParentActivatesWithIt()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        child.AddComponent<Recorder>();
        // The child is active itself but takes its effective state from the parent, so its Awake
        // is held back until the parent is activated.
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);

        Recorder.Journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "r.OnDisable" }, Recorder.Journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartsOnlyWhenEnabled()
    {
        var so = new SceneObject("a");
        var r = so.AddComponent<Recorder>();
        r.Enabled = false;
        // Adding the component had already run Awake and OnEnable before it was disabled; clearing
        // leaves only what follows.
        Recorder.Journal.Clear();
        _host.RunFrames(2);
        Assert.Empty(Recorder.Journal);

        r.Enabled = true;
        // A 1 ms frame keeps a physics step from falling due, which would add "r.FixedUpdate" to
        // the exact list below. The same holds for the short frame in the destroy test.
        _host.RunFrame(0.001f);
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var so = new SceneObject("a");
        so.AddComponent<Recorder>();
        _host.RunFrame();
        Recorder.Journal.Clear();

        SceneObject.Destroy(so);
        Assert.False(so.IsDestroyed);
        Assert.Empty(Recorder.Journal);
        // The object still gets its whole last frame; OnDisable and OnDestroy come after
        // LateUpdate.
        _host.RunFrame(0.001f);
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Recorder.Journal);
        Assert.True(so.IsDestroyed);
        Recorder.Journal.Clear();
        _host.RunFrame();
        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var so = new SceneObject("a");
        SceneObject.Destroy(so, 0.5f);
        // 0.45 s falls short of the 0.5 s delay, and the further 0.1 s brings the total to 0.55 s.
        _host.RunSeconds(0.45f);
        Assert.False(so.IsDestroyed);
        _host.RunSeconds(0.1f);
        Assert.True(so.IsDestroyed);
    }

    [Fact]
    public void DestroyImmediateOfAComponentLeavesTheObject()
    {
        var so = new SceneObject("a");
        var r = so.AddComponent<Recorder>();
        // Takes effect within the call, so no frame is run before checking. Only the component
        // goes; its scene object lives on.
        SceneObject.DestroyImmediate(r);
        Assert.True(r.IsDestroyed);
        Assert.False(so.IsDestroyed);
        Assert.Null(so.GetComponent<Recorder>());
        Assert.Equal("r.OnDestroy", Recorder.Journal[^1]);
    }

    [Fact]
    public void PhysicsStepsFollowTheScaledAccumulator()
    {
        var so = new SceneObject("a");
        so.AddComponent<Recorder>();
        _host.RunFrames(10, 1f / 60f); // 1/6 s -> 8 steps of 0.02 s
        Assert.Equal(8, Recorder.Journal.Count(e => e == "r.FixedUpdate"));

        Recorder.Journal.Clear();
        _host.Engine.Time.TimeScale = 0f;
        // With a time scale of 0 nothing is added to the physics accumulator, yet Update still
        // runs once per frame.
        _host.RunFrames(10);
        Assert.DoesNotContain("r.FixedUpdate", Recorder.Journal);
        Assert.Equal(10, Recorder.Journal.Count(e => e == "r.Update"));
    }

    [Fact]
    public void PauseAndQuitReachAwakeComponents()
    {
        var so = new SceneObject("a");
        so.AddComponent<Recorder>();
        var sleeping = new SceneObject("b");
        sleeping.SetActive(false);
        // This component never woke, so any "b." entry in the journal would mean that pause or
        // quit had reached a sleeping one.
        sleeping.AddComponent<Recorder>().Label = "b";
        Recorder.Journal.Clear();

        _host.Engine.SetPaused(true);
        _host.Engine.SetPaused(false);
        _host.Engine.Quit();
        Assert.Equal(new[] { "r.Pause(True)", "r.Pause(False)", "r.Quit" }, Recorder.Journal);
    }
}

public class FailureReportingTests : IDisposable
{
    private readonly Kickabout.Platform.Testing.TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Throwing : Component
    {
        public int Updates;

        protected override void Update()
        {
            // Counted before the throw, so Updates tells how often the hook was called even though
            // it never completes.
            Updates++;
            throw new InvalidOperationException("update failed");
        }
    }

    /// <summary>
    /// Throws from a frame phase instead of a component hook, to cover the other path by which a
    /// failure can enter the frame.
    /// </summary>
    private sealed class FailingSystem : Kickabout.Platform.Lifecycle.IFrameSystem
    {
        public Kickabout.Platform.Lifecycle.FramePhase Phase => Kickabout.Platform.Lifecycle.FramePhase.Animation;

        public void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds) => throw new InvalidOperationException("system failed");
    }

    [Fact]
    public void TheTestHostThrowsAFailingHook()
    {
        new SceneObject("t").AddComponent<Throwing>();
        Assert.Throws<InvalidOperationException>(() => _host.RunFrame());
    }

    [Fact]
    public void WithoutRethrowFailuresAreLoggedAndFramesGoOn()
    {
        // The test host rethrows by default, as the test above shows; switching that off makes the
        // engine log the failure and carry on.
        _host.Engine.RethrowHookFailures = false;
        var t = new SceneObject("t").AddComponent<Throwing>();
        _host.Engine.AddSystem(new FailingSystem());
        _host.RunFrames(3);
        // Three calls in three frames show that a component is not dropped after its hook has
        // thrown.
        Assert.Equal(3, t.Updates);
        Assert.True(_host.Logs.Contains("update failed"));
        // A failing system is logged under its type name.
        Assert.True(_host.Logs.Contains("FailingSystem failed"));
    }
}
