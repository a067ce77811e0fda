/*
 * Exercises small gameplay and toolkit helpers in a headless world: camera fitting, object pools,
 * touch areas, palettes, component look-up, scene loading, timed destruction and triggers. A test
 * builds its objects in code, drives the engine through Host with frames, seconds or taps, then
 * reads back state, logs or recorded calls. Destruction asked for during a frame shows up after
 * that frame has run, which is why several tests run one before they assert. TouchArea.Input is
 * static and would outlive a test, so its listeners are removed in finally blocks.
 */
using System.Numerics;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXCore.Extensions;
using TXGameplay;

namespace Kickabout.Tests.Toolkit;

public class SmallHelpersTests : WorldFixture
{
    [Theory]
    // A 9:16 phone is a little wider than the fixed aspect: thin bars left and right.
    [InlineData(1080, 1920, 0.00136f, 0f, 0.99728f, 1f)]
    // A 9:19.5 phone is narrower: bars above and below.
    [InlineData(1080, 2340, 0f, 0.0886f, 1f, 0.8228f)]
    [InlineData(1280, 720, 0.3423f, 0f, 0.3155f, 1f)]
    public void CameraAutoFitShowsTheFixedAspectWithBars(int width, int height, float x, float y, float w, float h)
    {
        Host.SetScreenSize(width, height);
        var so = new SceneObject("Camera");
        // The object stays off while it is assembled, so the camera is already in place when the
        // fit starts working at switch-on.
        so.SetActive(false);
        var camera = so.AddComponent<Camera>();
        so.AddComponent<CameraAutoFit>();
        so.SetActive(true);
        Host.RunFrame();

        var r = camera.Rect;
        Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height), new Near(0.0002f));
        // The visible part must have the fixed ratio whatever the screen. At 1280 by 720 it is
        // 0.3155 * 1280, about 404 pixels wide and 720 high, a ratio near 0.561; at 1080 by 2340
        // it is 1080 wide and about 1925 high, the same ratio.
        Assert.Equal(CameraAutoFit.ASPECT, r.Width * width / (r.Height * height), 4);

        // It fits once: a later change of the screen is not followed.
        Host.SetScreenSize(height, width);
        Host.RunFrames(2);
        Assert.Equal(r, camera.Rect);
    }

    /// <summary>
    /// Compares the four rectangle numbers one by one, since the expected values are rounded. A
    /// difference equal to the tolerance already counts as unequal.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < tolerance && MathF.Abs(a.Item2 - b.Item2) < tolerance
            && MathF.Abs(a.Item3 - b.Item3) < tolerance && MathF.Abs(a.Item4 - b.Item4) < tolerance;

        /// <summary>
        /// Equal values must share a hash, and values that are merely close have no common one to
        /// compute, so a constant keeps that rule.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    /// <summary>
    /// The template sits at local x = 3 rather than at zero, so the pool tests can tell whether a
    /// copy kept its local offset or its world position when its parent changed.
    /// </summary>
    private static (Transform Resting, MatchBoxCollider Template) PoolFixture()
    {
        var rest = new SceneObject("Resting").Transform;
        var template = SceneObject.CreateTemplate("Crate");
        template.Transform.LocalPosition = new Vector3(3, 0, 0);
        return (rest, template.AddComponent<MatchBoxCollider>());
    }

    [Fact]
    public void AFixedPoolHandsOutItsCopiesOldestFirstAndThenNothing()
    {
        var (rest, template) = PoolFixture();
        // The arguments are whether the pool may grow, the template, how many copies to make at
        // once and the parent they rest under.
        var pool = new Pool(false, template, 2, rest);
        Assert.Equal(2, rest.ChildCount);
        for (int i = 0; i < 2; i++)
        {
            var resting = rest.GetChild(i).SceneObject;
            Assert.Equal(("Crate", false, new Vector3(3, 0, 0)), (resting.Name, resting.ActiveSelf, resting.Transform.LocalPosition));
        }
        var first = rest.GetChild(0).SceneObject.GetComponent<MatchBoxCollider>();

        var holder = new SceneObject("Holder").Transform;
        // With the holder at x = 10, a copy that keeps its local offset of 3 ends up at 13. That
        // is what passing false asks for below.
        holder.Position = new Vector3(10, 0, 0);
        var a = pool.GetElement<MatchBoxCollider>(holder, false)!;
        var b = pool.GetElement<MatchBoxCollider>()!;
        Assert.Same(first, a);
        Assert.Equal((holder, true, new Vector3(13, 0, 0)), (a.Transform.Parent, a.SceneObject.ActiveSelf, a.Transform.Position));
        // Without a parent argument the element is switched on but stays under the resting
        // transform.
        Assert.Equal((rest, true), (b.Transform.Parent, b.SceneObject.ActiveSelf));
        Assert.Null(pool.GetElement<MatchBoxCollider>());

        // The return order is the reverse of the hand-out order, so getting b before a afterwards
        // shows that the pool goes by time of return and not by creation.
        pool.ReturnElement(b);
        pool.ReturnElement(a);
        // Going back to the resting parent, which stands at the origin, keeps the world position:
        // the element is still at 13 and not at its template's 3.
        Assert.Equal((rest, false, new Vector3(13, 0, 0)), (a.Transform.Parent, a.SceneObject.ActiveSelf, a.Transform.Position));
        Assert.Same(b, pool.GetElement<MatchBoxCollider>());
        Assert.Same(a, pool.GetElement<MatchBoxCollider>());
        // Asking for a component type the pool does not hold throws, whereas an empty fixed pool
        // returns null. The element has to be returned first, or the empty case would be hit
        // instead.
        Assert.Throws<InvalidCastException>(() => { pool.ReturnElement(a); pool.GetElement<Camera>(); });
    }

    [Fact]
    public void AGrowingPoolMakesCopiesNamedLikeItsTemplate()
    {
        var (rest, template) = PoolFixture();
        // Starting from zero copies, the first request already has to make one.
        var pool = new Pool(true, template, 0, rest);
        Assert.Equal(0, rest.ChildCount);
        var holder = new SceneObject("Holder").Transform;
        var made = pool.GetElement<MatchBoxCollider>(holder, false)!;
        // The copy carries the plain template name, with no suffix to mark it as a clone.
        Assert.Equal(("Crate", holder, true), (made.Name, made.Transform.Parent, made.SceneObject.ActiveInHierarchy));
        Assert.NotSame(template, made);
        // The first copy has not been returned, so a second request must give a different object.
        Assert.NotSame(made, pool.GetElement<MatchBoxCollider>());
    }

    [Fact]
    public void ASecondReturnIsRefusedSoNoElementIsHandedOutTwice()
    {
        var (rest, template) = PoolFixture();
        var pool = new Pool(false, template, 1, rest);
        var e = pool.GetElement<MatchBoxCollider>()!;
        pool.ReturnElement(e);
        // The repeat leaves Count at 1 and logs a warning instead of throwing. Had it been queued
        // again, the second GetElement below would hand out e while it is still in use.
        pool.ReturnElement(e);
        Assert.Equal(1, pool.Count);
        Assert.Contains(Host.Logs.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("already back in its pool"));
        Assert.Same(e, pool.GetElement<MatchBoxCollider>());
        Assert.Null(pool.GetElement<MatchBoxCollider>());
    }

    [Fact]
    public void ClearDestroysOnlyTheRestingElements()
    {
        var (rest, template) = PoolFixture();
        var pool = new Pool(false, template, 3, rest);
        // Taken without a parent, this element still sits under the resting transform. After Clear
        // and one frame, ChildCount is therefore 1 while Count, which covers the resting elements,
        // is 0.
        var out1 = pool.GetElement<MatchBoxCollider>()!;
        pool.Clear();
        Host.RunFrame();
        Assert.Equal((0, 1, false), (pool.Count, rest.ChildCount, out1.IsDestroyed));
        Assert.Null(pool.GetElement<MatchBoxCollider>());
    }

    [Fact]
    public void TouchAreasRaiseTheSharedInputOnPressAndRelease()
    {
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280, 720)).SceneObject;
        var left = UiBuilder.Image(canvas, "Left", Color.White, raycastTarget: true);
        // On a 1280 by 720 canvas the centre is (640, 360), so this area is centred on (340, 360)
        // and spans x from 240 to 440. The right one spans 840 to 1040.
        left.Centre(new Vector2(0.5f, 0.5f), new Vector2(-300, 0), new Vector2(200, 200));
        left.SceneObject.AddComponent<TouchArea>();
        var right = UiBuilder.Image(canvas, "Right", Color.White, raycastTarget: true);
        right.Centre(new Vector2(0.5f, 0.5f), new Vector2(300, 0), new Vector2(200, 200));
        right.SceneObject.AddComponent<TouchArea>();
        // Matching the screen to the canvas size makes one canvas unit one pixel, so the tap
        // positions below can be read off the layout.
        Host.SetScreenSize(1280, 720);
        Host.RunFrame();

        var heard = new List<TouchArea.PressType>();
        TouchArea.InputEvent listener = heard.Add;
        TouchArea.Input += listener;
        try
        {
            Host.Tap(340, 360);
            Host.Press(940, 360);
            Host.RunFrame();
            // The press that began on an area ends there wherever the pointer is let go.
            Host.Release(640, 700);
            Host.RunFrame();
            // This tap lands in the gap between the two areas, so it must add nothing to the four
            // events already heard.
            Host.Tap(640, 360);
            Assert.Equal([TouchArea.PressType.DOWN, TouchArea.PressType.UP, TouchArea.PressType.DOWN, TouchArea.PressType.UP], heard);
        }
        finally
        {
            TouchArea.Input -= listener;
        }
        // The same tap raised two events earlier; with the listener gone the count stays at 4.
        Host.Tap(340, 360);
        Assert.Equal(4, heard.Count);
    }

    /// <summary>
    /// Four threads add and remove their own listener 20,000 times each, 160,000 edits of the
    /// shared event in total, while one other listener stays subscribed. That listener must then
    /// hear a single event exactly once.
    /// </summary>
    [Fact]
    public void SubscribingAndUnsubscribingToTouchInputFromManyThreadsLosesNothing()
    {
        int heard = 0;
        TouchArea.InputEvent kept = _ => Interlocked.Increment(ref heard);
        var workers = new Thread[4];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                for (int i = 0; i < 20_000; i++)
                {
                    TouchArea.InputEvent mine = _ => { };
                    TouchArea.Input += mine;
                    TouchArea.Input -= mine;
                }
            });
        }
        // Subscribed before the threads start, so the listener is already in the list when they
        // begin to edit it.
        TouchArea.Input += kept;
        try
        {
            foreach (var t in workers)
            {
                t.Start();
            }
            // Waiting for the threads means that no edit is still under way when the event is
            // sent.
            foreach (var t in workers)
            {
                t.Join();
            }
            TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
            Assert.Equal(1, heard);
        }
        finally
        {
            TouchArea.Input -= kept;
        }
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Gives a palette a name, so a test can tell which one came back.
    /// </summary>
    private sealed class Shade : SimplePaletteScriptable
    {
        public string name = "";
    }

    /// <summary>
    /// The level is taken modulo the number of palettes: with three of them, level 7 gives 7 % 3 =
    /// 1, the second one, "b".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(7, "b")]
    public void PalettesCycleWithTheLevel(int level, string expected)
    {
        var manager = SimplePaletteManager.Instance;
        manager.m_palettes = [new Shade { name = "a" }, new Shade { name = "b" }, new Shade { name = "c" }];
        Assert.Equal(expected, ((Shade)manager.GetPaletteForLevel(level)!).name);
    }

    [Fact]
    public void NoPalettesOrANegativeLevelIsAClearError()
    {
        var manager = SimplePaletteManager.Instance;
        // Nothing has been assigned to m_palettes at this point, so this call is the no-palettes
        // case. Both bad requests return null and log an error instead of throwing, and the checks
        // below rely on this one being logged first.
        Assert.Null(manager.GetPaletteForLevel(3));
        manager.m_palettes = [new Shade()];
        Assert.Null(manager.GetPaletteForLevel(-1));
        var errors = Host.Logs.Entries.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("no palettes", errors[0]);
        Assert.Contains("level -1", errors[1]);
    }

    [Fact]
    public void TheLookUpTakesTheObjectItselfFirstThenTheNearestParent()
    {
        var top = new SceneObject("Top");
        var topMark = top.AddComponent<MatchBoxCollider>();
        var middle = new SceneObject("Middle", top);
        var middleMark = middle.AddComponent<MatchBoxCollider>();
        var leaf = new SceneObject("Leaf", middle);
        var leafMark = leaf.AddComponent<MatchBoxCollider>();

        Assert.Same(leafMark, leaf.GetComponentInSelfOrFirstParent<MatchBoxCollider>());
        // The component is gone at once, without a frame in between, so the next look-up moves up
        // from the leaf. It must stop at the middle object and not go on to the top.
        SceneObject.DestroyImmediate(leafMark);
        Assert.Same(middleMark, leaf.GetComponentInSelfOrFirstParent<MatchBoxCollider>());
        Assert.Same(topMark, top.GetComponentInSelfOrFirstParent<MatchBoxCollider>());
        Assert.Null(leaf.GetComponentInSelfOrFirstParent<Camera>());
    }

    [Fact]
    public void ScenesLoadByNameInEitherModeReloadAndUnload()
    {
        var scenes = Host.Engine.Scenes;
        // Collects a root each time a scene is built and keeps it after the scene is gone, so the
        // test can check both the build order and which roots were destroyed.
        var roots = new List<SceneObject>();
        scenes.Register("Level", _ => roots.Add(new SceneObject("Level Root")));
        scenes.Register("Overlay", _ => roots.Add(new SceneObject("Overlay Root")));

        Assert.False(SceneHelper.IsSceneValid("Nowhere"));
        Assert.False(SceneHelper.LoadSceneByName("Nowhere", LoadSceneMode.Single));
        Assert.True(SceneHelper.LoadSceneByName("Level", LoadSceneMode.Single));
        Assert.True(SceneHelper.LoadSceneByName("Overlay", LoadSceneMode.Additive));
        Assert.Equal(2, scenes.LoadedSceneCount);

        // Level is still the active scene after Overlay was added beside it. The reload builds
        // Level again and drops both earlier roots, which gives three entries of which the last is
        // alive.
        SceneHelper.ReloadScene();
        Assert.Equal((1, "Level"), (scenes.LoadedSceneCount, scenes.ActiveScene.Name));
        Assert.Equal(["Level Root", "Overlay Root", "Level Root"], roots.Select(r => r.Name));
        Assert.Equal([true, true, false], roots.Select(r => r.IsDestroyed));

        Assert.True(SceneHelper.LoadSceneByName("Overlay", LoadSceneMode.Additive));
        Assert.False(SceneHelper.UnloadScene("Nowhere"));
        Assert.True(SceneHelper.UnloadScene("Overlay"));
        Assert.Equal(1, scenes.LoadedSceneCount);
    }

    [Fact]
    public void KillMePleaseChunksAndTriggerEvents()
    {
        var doomed = new SceneObject("Doomed");
        // The kill time is set while the object is off, so it is in place before the component
        // starts counting.
        doomed.SetActive(false);
        doomed.AddComponent<KillMePlease>().m_killTime = 0.5f;
        doomed.SetActive(true);
        // 0.45 s is short of the 0.5 s limit; the further 0.1 s brings the total to 0.55 s and
        // passes it.
        Host.RunSeconds(0.45f);
        Assert.False(doomed.IsDestroyed);
        Host.RunSeconds(0.1f);
        Assert.True(doomed.IsDestroyed);

        var chunk = new SceneObject("Chunk").AddComponent<Chunk>();
        chunk.m_endPoint = new Vector3(12, 0, 0);
        Assert.Equal(new Vector3(12, 0, 0), chunk.EndPoint);
        // The chunk still exists right after the call, and its whole scene object is gone once the
        // frame has run.
        chunk.HandleCleanChunks();
        Assert.False(chunk.IsDestroyed);
        Host.RunFrame();
        Assert.True(chunk.SceneObject.IsDestroyed);

        var gate = new SceneObject("Gate");
        gate.SetActive(false);
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        gate.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        int raised = 0;
        gate.AddComponent<ExecuteOnTrigger>().m_events.AddListener(() => raised++);
        gate.SetActive(true);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(-4, 0, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(10, 0, 0);
        // The ball starts at x = -4 with radius 0.25 and meets the gate's face at x = -1 after
        // 2.75 / 10 = 0.275 s. It has left the far side after 0.525 s, so one second covers
        // entering, staying and leaving, and a single raise shows that just one of these counts.
        Host.RunSeconds(1f, 0.02f);
        Assert.Equal(1, raised);
    }
}
