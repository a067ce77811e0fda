/*
 * Checks animation curves by themselves, then clips played on scene objects. Play wraps a clip in
 * a controller with one state; the test runs host frames and reads the transforms, the colours,
 * the calls noted by Listener or the host's log. The first frame enters the state at time 0
 * without advancing it, so a time t is reached after one frame plus t divided by the frame length.
 * The frame counts in the tests depend on this.
 */
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Animation;

/// <summary>Curves, tracks written through child paths, and clip events.</summary>
public sealed class AnimationClipTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A plain holder that colour and alpha tracks can write to, so the result can be read without
    /// a renderer.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Receiver for clip events. Its methods are found by name, so a rename here must be repeated
    /// in the strings of the clips; Calls keeps the order in which they ran.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Calls = new();

        public void Step() => Calls.Add("Step");

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "called by name from an animation event: the test shows private methods are found")]
        private void Land(float strength) => Calls.Add($"Land {strength}");

        public void Say(string what) => Calls.Add(what);
    }

    /// <summary>
    /// The animator starts in the controller's one state, so the clip plays without a trigger or a
    /// Play call.
    /// </summary>
    private static Animator Play(SceneObject so, AnimationClip clip, bool looping = false)
    {
        var c = new AnimatorController();
        c.AddState("S", clip, looping: looping);
        var a = so.AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    /// <summary>
    /// The arguments of LinearKeys are pairs of time and value: (0, 0), (1, 10), (2, 0). At 1.5 the
    /// curve is halfway down from 10, which gives 5; -1 and 9 lie outside and get the value of the
    /// nearest end key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)]
    public void LinearKeysPassThroughEveryKeyAndHoldBeyondTheEnds(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.LinearKeys(0f, 0f, 1f, 10f, 2f, 0f).Evaluate(t), 4);

    [Fact]
    public void StepKeysHoldUntilTheNextKeyAndSmoothKeysHitTheirKeys()
    {
        // Keys (0, 1), (0.5, 0), (1, 1). A key counts from its own time on, so 0.49 still gives 1
        // and 0.5 already gives 0.
        var step = AnimationCurve.StepKeys(0f, 1f, 0.5f, 0f, 1f, 1f);
        Assert.Equal(1f, step.Evaluate(0.49f));
        Assert.Equal(0f, step.Evaluate(0.5f));
        Assert.Equal(0f, step.Evaluate(0.99f));
        var smooth = AnimationCurve.SmoothKeys(0f, 0f, 0.3f, 2f, 1f, 1f);
        Assert.Equal(2f, smooth.Evaluate(0.3f), 5);
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // A straight line would give 0.1 here; a smaller value shows the slow start.
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
    }

    [Fact]
    public void TracksWriteEveryPropertyOfTheirChildPath()
    {
        var root = new SceneObject("banner");
        var label = new SceneObject("Label", new SceneObject("Panel", root));
        var tint = label.AddComponent<Tint>();
        var icon = new SceneObject("Icon", root);
        // Paths are object names from the animator's object downwards, and the empty path is that
        // object itself. A null curve leaves its component alone: the label keeps the Y of 7 set
        // below, and the Color track leaves alpha to the Alpha track.
        var clip = new AnimationClip("pop")
            .LocalPosition("Panel/Label", AnimationCurve.Linear(0, 0, 1, 4), null, AnimationCurve.Constant(-2))
            .LocalEulerAngles("Panel", AnimationCurve.Constant(0), AnimationCurve.Constant(90), AnimationCurve.Constant(0))
            .UniformScale("", AnimationCurve.Linear(0, 1, 1, 3))
            .LocalScale("Icon", null, AnimationCurve.Constant(2), null)
            .Color("Panel/Label", AnimationCurve.Constant(1), AnimationCurve.Constant(0), AnimationCurve.Constant(0), null)
            .Alpha("Panel/Label", AnimationCurve.Linear(0, 1, 1, 0))
            .Active("Icon", AnimationCurve.StepKeys(0, 1, 0.5f, 0));
        label.Transform.LocalPosition = new Vector3(0, 7, 0);
        Play(root, clip);
        // One frame enters at time 0 and five add 0.05 s each. At 0.25 the X is 4 * 0.25 = 1, the
        // scale 1 + 2 * 0.25 = 1.5 and the alpha 1 - 0.25 = 0.75.
        _host.RunFrames(1 + 5, 0.05f); // time 0.25

        Assert.Equal(new Vector3(1, 7, -2), label.Transform.LocalPosition);
        var panelRot = label.Transform.Parent!.LocalRotation;
        // The dot product of two unit quaternions nears 1 as the rotations meet, so this compares
        // them with room for rounding.
        Assert.True(Quaternion.Dot(panelRot, Euler.FromDegrees(0, 90, 0)) > 0.9999f);
        Assert.Equal(new Vector3(1.5f), root.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 1), icon.Transform.LocalScale);
        Assert.Equal(new Color(1, 0, 0, 0.75f), tint.Color);
        Assert.True(icon.ActiveSelf);
        _host.RunFrames(5, 0.05f); // time 0.5
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void MissingPathIsLoggedAndTheOtherTracksStillPlay()
    {
        var root = new SceneObject("root");
        // The track with the missing path comes first, so giving up on it would also keep the
        // second one from being written.
        var clip = new AnimationClip("c")
            .LocalPosition("Nowhere", AnimationCurve.Constant(3), null, null)
            .LocalPosition("", AnimationCurve.Constant(5), null, null);
        Play(root, clip);
        _host.RunFrame();
        Assert.Equal(5f, root.Transform.LocalPosition.X);
        Assert.True(_host.Logs.Contains("Nowhere"));
    }

    [Fact]
    public void EventsCallTheNamedMethodOnEveryComponentOnceWhenPassed()
    {
        var so = new SceneObject("player");
        var a = so.AddComponent<Listener>();
        var b = so.AddComponent<Listener>();
        // The events sit at the start, the middle and the very end. The one at 0 fires in the
        // entering frame; the one at 1 fires once, although the state then holds at its end for
        // many frames.
        var clip = new AnimationClip("kick") { Length = 1f }
            .Event(0f, "Step")
            .Add(new AnimationEvent(0.5f, "Land") { Argument = AnimationEventArgument.Float, FloatParameter = 2.5f })
            .Add(new AnimationEvent(1f, "Say") { Argument = AnimationEventArgument.String, StringParameter = "end" });
        Play(so, clip);
        _host.RunFrames(1, 0.1f);
        Assert.Equal(["Step"], a.Calls);
        _host.RunFrames(5, 0.1f); // 0.5 reached by a sum of frame times
        Assert.Equal(["Step", "Land 2.5"], a.Calls);
        _host.RunFrames(20, 0.1f); // end reached, then held
        Assert.Equal(["Step", "Land 2.5", "end"], a.Calls);
        Assert.Equal(a.Calls, b.Calls);
    }

    [Fact]
    public void LoopingClipFiresItsEventsOnEveryPassEvenWhenAFrameSpansSeveral()
    {
        var so = new SceneObject("crowd");
        var l = so.AddComponent<Listener>();
        // The event lies in the middle of a 0.1 s clip, so the ten frames pass it at 0.05 and
        // 0.15. The last frame is as long as the clip: it goes from 0.2 to 0.3 and passes the
        // event at 0.25.
        var clip = new AnimationClip("jump") { Length = 0.1f }.Event(0.05f, "Step");
        Play(so, clip, looping: true);
        _host.RunFrame(0.02f);
        _host.RunFrames(10, 0.02f); // 0.2 s: two passes
        Assert.Equal(2, l.Calls.Count);
        _host.RunFrame(0.1f); // max frame time, exactly one more pass
        Assert.Equal(3, l.Calls.Count);
    }

    [Fact]
    public void EventWithoutReceiverIsLogged()
    {
        var so = new SceneObject("x");
        // The object carries nothing but the animator, so the event, reached in the second frame,
        // finds no method of that name.
        Play(so, new AnimationClip("c") { Length = 1f }.Event(0.1f, "Nobody"));
        _host.RunFrames(3, 0.1f);
        Assert.True(_host.Logs.Contains("Nobody"));
    }

    [Fact]
    public void ReceiverAddedAfterTheFirstPassIsFound()
    {
        var so = new SceneObject("x");
        var clip = new AnimationClip("c") { Length = 0.2f }.Event(0.1f, "Step");
        Play(so, clip, looping: true);
        // These frames stand at 0, 0.1 and 0.2, so the event fires once with nobody to take it.
        // The next pass reaches it again at 0.3; a failed search must therefore not be remembered
        // for good.
        _host.RunFrames(3, 0.1f);
        var late = so.AddComponent<Listener>();
        _host.RunFrames(2, 0.1f);
        Assert.Single(late.Calls);
    }

    [Fact]
    public void ColourTrackOnAMeshRendererTintsItsOwnMaterialOnly()
    {
        var shared = new Material("kit", Color.White);
        var so = new SceneObject("flag");
        var r = so.AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        var other = new SceneObject("other").AddComponent<MeshRenderer>();
        other.SharedMaterial = shared;
        // Red alone has a curve. Green, blue and alpha keep the 1 of the white material, which
        // gives (0, 1, 1, 1).
        Play(so, new AnimationClip("flash").Color("", AnimationCurve.Constant(0), null, null, null));
        _host.RunFrame();
        // The renderer now holds a material of its own; a write to the shared one would have
        // tinted the other object too.
        Assert.Equal(new Color(0, 1, 1, 1), r.SharedMaterial!.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, other.SharedMaterial);
    }
}
