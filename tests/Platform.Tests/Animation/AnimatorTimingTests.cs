/*
 * Pins down the frame on which animator state changes and time values become readable. Make puts
 * an Animator and a Probe on one scene object, the test host runs frames with a chosen step, and
 * the Probe appends one hash and time pair per frame. Tests then index that list by frame number,
 * or ask the animator directly. The first update enters the default state at time 0, so after n
 * frames only n - 1 steps have been added, which the expected numbers rely on.
 */
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Animation;

/// <summary>How state changes and normalized time are seen by code that polls the animator each frame.</summary>
public sealed class AnimatorTimingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one runs on its own
    /// host. It has to exist before Make is called, because scene objects are created without being
    /// handed an engine.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Set by Make after AddComponent and before any frame runs; LateUpdate dereferences it
        /// without a check.
        /// </summary>
        public Animator? Animator;
        public readonly List<(int Hash, float Time)> Seen = new();

        /// <summary>
        /// Sampling in LateUpdate reads the state after the same frame's animation update, so
        /// Seen[i] is what frame i ended up showing.
        /// </summary>
        protected override void LateUpdate()
        {
            var info = Animator!.GetCurrentStateInfo(0);
            Seen.Add((info.ShortNameHash, info.NormalizedTime));
        }
    }

    /// <summary>
    /// The curve runs from 0 to 1 over the given seconds, so the clip's length equals its last key
    /// time.
    /// </summary>
    private static AnimationClip Clip(string name, float length) =>
        new AnimationClip(name).LocalPosition("", AnimationCurve.Linear(0, 0, length, 1), null, null);

    private (Animator Animator, Probe Probe) Make(AnimatorController controller)
    {
        var so = new SceneObject("animated");
        var animator = so.AddComponent<Animator>();
        animator.Controller = controller;
        var probe = so.AddComponent<Probe>();
        probe.Animator = animator;
        return (animator, probe);
    }

    [Fact]
    public void PlayedStateIsReportedFromTheNextAnimationUpdateAtItsStart()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Clip("idle", 1f), looping: true);
        c.AddState("Grow", Clip("grow", 0.5f));
        var (animator, probe) = Make(c);
        _host.RunFrames(3);

        // Play only takes effect in the next animation update. The state read straight afterwards
        // is still Idle, and the frame after it shows Grow at exactly 0, without that frame's step
        // added.
        animator.Play("Grow", 0, 0f);
        Assert.Equal(Animator.StringToHash("Idle"), animator.GetCurrentStateInfo(0).ShortNameHash);

        _host.RunFrame();
        Assert.Equal((Animator.StringToHash("Grow"), 0f), probe.Seen[^1]);
        _host.RunFrame();
        Assert.Equal(Animator.StringToHash("Grow"), probe.Seen[^1].Hash);
        Assert.True(probe.Seen[^1].Time > 0f);
    }

    [Theory]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(1f, 1f / 30f)]
    [InlineData(0.3f, 0.02f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(0.7f, 1f / 60f)]
    public void OneShotReachesExactlyOneAtTheEndOfItsFirstPassAndStays(float length, float dt)
    {
        var c = new AnimatorController();
        c.AddState("Shot", Clip("shot", length));
        var (_, probe) = Make(c);
        // The 1e-3 absorbs float noise when length is a whole number of steps: 0.5 / (1/60) gives
        // 30, not 31, so frames is 31 and time 1 is due at index 30. With 0.25 and 0.1 the
        // quotient 2.5 rounds up to 3, and the last step, from 0.8, is cut off at 1 instead of
        // reaching 1.2.
        int frames = (int)MathF.Ceiling(length / dt - 1e-3f) + 1; // +1: the first update shows time 0
        _host.RunFrames(frames + 5, dt);

        var times = probe.Seen.ConvertAll(s => s.Time);
        // IndexOf compares floats exactly, so a time that merely comes close to 1 fails the test.
        int firstOne = times.IndexOf(1f);
        Assert.True(firstOne >= 0, $"never reached 1: last {times[^1]:R}");
        Assert.Equal(frames - 1, firstOne);
        Assert.All(times.GetRange(0, firstOne), t => Assert.True(t < 1f));
        Assert.All(times.GetRange(firstOne, times.Count - firstOne), t => Assert.Equal(1f, t));
    }

    [Fact]
    public void LoopingStateCountsPassesAndLandsOnWholeNumbers()
    {
        var c = new AnimatorController();
        c.AddState("Loop", Clip("loop", 0.5f), looping: true);
        var (_, probe) = Make(c);
        // A pass of 0.5 s takes 30 steps of 1/60 s. Index 0 shows time 0, so 61 frames are needed
        // to reach index 60, the end of the second pass; index 45 lies halfway through that pass,
        // near 1.5.
        _host.RunFrames(61, 1f / 60f);
        var times = probe.Seen.ConvertAll(s => s.Time);
        Assert.Equal(1f, times[30]);
        Assert.Equal(2f, times[60]);
        Assert.True(times[45] > 1.4f && times[45] < 1.6f);
    }

    [Fact]
    public void ZeroLengthClipIsDetectableAndFinishedAtOnce()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Clip("idle", 1f), looping: true);
        // A constant curve adds no duration, which makes the clip's length 0. Dividing by it could
        // not give a normalized time, so the state must report 1 on the very frame it is entered.
        c.AddState("Hidden", new AnimationClip("hidden").Active("", AnimationCurve.Constant(1f)));
        var (animator, _) = Make(c);
        _host.RunFrame();
        animator.Play("Hidden");
        _host.RunFrame();

        var clip = animator.GetCurrentClipInfo(0).Clip;
        Assert.NotNull(clip);
        Assert.Equal(0f, clip!.Length);
        Assert.Equal(1f, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Hidden"));
    }

    [Fact]
    public void StateWithoutClipHasNoClipInfo()
    {
        var c = new AnimatorController();
        // The state's length must read 0 when there is no clip to take it from.
        c.AddState("Empty");
        var (animator, _) = Make(c);
        _host.RunFrame();
        Assert.Null(animator.GetCurrentClipInfo(0).Clip);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).Length);
    }

    [Fact]
    public void TransitionAfterExitTimeIsVisibleInTheFrameItHappens()
    {
        var c = new AnimatorController();
        var cross = c.AddState("Cross", Clip("cross", 0.25f));
        var idle = c.AddState("CrossIdle", Clip("crossIdle", 1f), looping: true);
        // The 0.1 s blend does not delay the report: the target state counts as current as soon as
        // the transition begins, at time 0.
        cross.AddTransition(idle, exitTime: 1f, duration: 0.1f);
        var (_, probe) = Make(c);
        _host.RunFrames(20, 0.05f);

        int crossHash = Animator.StringToHash("Cross"), idleHash = Animator.StringToHash("CrossIdle");
        int switched = probe.Seen.FindIndex(s => s.Hash == idleHash);
        // Frames 0..5 show Cross at 0, 0.2, .., 1.0: the update that reaches 1 is the one that switches.
        Assert.Equal(5, switched);
        Assert.All(probe.Seen.GetRange(0, switched), s => Assert.True(s.Hash == crossHash && s.Time < 1f));
        Assert.Equal(0f, probe.Seen[switched].Time);
    }

    [Fact]
    public void DisabledAnimatorHoldsItsTimeButCanBeAdvancedByHand()
    {
        var c = new AnimatorController();
        c.AddState("Shot", Clip("shot", 1f));
        var (animator, _) = Make(c);
        _host.RunFrames(2, 0.1f);
        // Two frames of 0.1 s leave the time at 0.1, since the first only enters the state. The
        // clip lasts 1 s, so seconds and normalized time are the same number here, and the manual
        // Update(0.25f) must give 0.35.
        float held = animator.GetCurrentStateInfo(0).NormalizedTime;
        animator.Enabled = false;
        _host.RunFrames(3, 0.1f);
        Assert.Equal(held, animator.GetCurrentStateInfo(0).NormalizedTime);
        animator.Update(0.25f);
        Assert.Equal(held + 0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 5);
    }

    /// <summary>
    /// The expected value is the 0.1 s step times speed times time scale: 0.1 * 2 * 1 = 0.2 and 0.1
    /// * 1 * 0.5 = 0.05. In UnscaledTime mode the time scale drops out, so a scale of 0 still
    /// advances by 0.1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, AnimatorUpdateMode.Normal, 0.2f)]
    [InlineData(1f, 0.5f, AnimatorUpdateMode.Normal, 0.05f)]
    [InlineData(1f, 0f, AnimatorUpdateMode.Normal, 0f)]
    [InlineData(1f, 0f, AnimatorUpdateMode.UnscaledTime, 0.1f)]
    public void SpeedAndClockScaleTheAdvance(float speed, float timeScale, AnimatorUpdateMode mode, float expected)
    {
        var c = new AnimatorController();
        c.AddState("Long", Clip("long", 1f));
        var (animator, _) = Make(c);
        _host.RunFrame(0.1f); // enters the default state at 0
        animator.Speed = speed;
        animator.UpdateMode = mode;
        _host.Engine.Time.TimeScale = timeScale;
        _host.RunFrame(0.1f);
        Assert.Equal(expected, animator.GetCurrentStateInfo(0).NormalizedTime, 5);
    }

    [Fact]
    public void StateSpeedScalesTimeAndLength()
    {
        var c = new AnimatorController();
        c.AddState("Fast", Clip("fast", 1f), speed: 2f);
        var (animator, _) = Make(c);
        // Two of the three frames advance the time, each by 0.1 * 2, giving 0.4. The reported
        // length is the clip's 1 s divided by the state's speed.
        _host.RunFrames(3, 0.1f);
        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal(0.4f, info.NormalizedTime, 5);
        Assert.Equal(0.5f, info.Length, 5);
    }

    [Fact]
    public void PlayingAnUnknownStateLogsAndKeepsTheCurrentOne()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Clip("idle", 1f), looping: true);
        var (animator, _) = Make(c);
        _host.RunFrame();
        // An unknown name must not throw or clear the layer; it leaves a log entry and Idle goes
        // on.
        animator.Play("Nope");
        _host.RunFrame();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Contains(_host.Logs.Entries, e => e.Message.Contains("no state"));
    }
}
