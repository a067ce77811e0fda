/*
 * Checks Transform's arithmetic and bookkeeping: world placement through parents, reparenting,
 * sibling order, aiming, Euler conversion, pose capture and the HasChanged flag. Expected
 * placements are worked out by hand and compared through Near, since float rotation leaves small
 * errors. The pose test compares exactly instead, because there a single changed bit is the
 * failure. Each test works inside its own TestHost, disposed afterwards.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Objects;

public class TransformTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacementComposesThroughTheHierarchy()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Euler.FromDegrees(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +z rotated 90° about y is +x; scaled by 2.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // The inverse undoes the parent's position, rotation and scale in turn: (12,0,0) less
        // (10,0,0) is (2,0,0), turned back is (0,0,2), halved is (0,0,1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // The child's world position has already been read, so a stale value would show here; the
        // right one is (0,5,0) + (2,0,0).
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        // Setting a world position solves for the local one. The target is the parent's origin, so
        // the local position becomes zero.
        child.Transform.Position = new Vector3(0, 5, 0);
        Near(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsWorldPlacementOrLocalValues()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(3, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);

        // World placement is held, so the local position has to become (1,1,1) - (3,0,0) =
        // (-2,1,1).
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), b.Transform.Position);
        Near(new Vector3(-2, 1, 1), b.Transform.LocalPosition);

        var c = new SceneObject("c");
        c.Transform.Position = new Vector3(1, 1, 1);
        // Local values are held, so the object jumps in the world to (3,0,0) + (1,1,1) = (4,1,1).
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(4, 1, 1), c.Transform.Position);

        // c is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var p = new SceneObject("p");
        var x = new SceneObject("x", p);
        var y = new SceneObject("y", p);
        var z = new SceneObject("z", p);
        Assert.Equal(2, z.Transform.SiblingIndex);
        // The order x, y, z becomes z, x, y here, and moving x to the end then gives z, y, x.
        z.Transform.SetAsFirstSibling();
        x.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "z", "y", "x" }, Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).SceneObject.Name));
        Assert.Same(y.Transform, p.Transform.Find("y"));
        Assert.Null(p.Transform.Find("w"));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 6, -22);
        var target = new Vector3(1.6f, 6, 0);
        cam.Transform.LookAt(target, Vector3.UnitY);
        Near(Vector3.Normalize(target - cam.Transform.Position), cam.Transform.Forward);
        // Camera and target share height 6, so there is no pitch and up stays near +y. The forward
        // check alone would let a rolled camera pass.
        Assert.True(cam.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 0, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);
        var back = Euler.FromDegrees(Euler.ToDegrees(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void ARestoredPoseIsTheCapturedOneBitForBitWithItsChangedFlag()
    {
        var so = new SceneObject("ball");
        var t = so.Transform;
        // A stored rotation that one more normalising would change in its last bits: setting it again is not exact.
        Quaternion stored = default;
        for (int i = 1; i < 10000; i++)
        {
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, i * 0.53f);
            stored = t.LocalRotation;
            if (Quaternion.Normalize(stored) != stored)
            {
                break;
            }
        }
        // Fails if the search ended without a suitable rotation, since the exact comparison below
        // would then prove little.
        Assert.NotEqual(stored, Quaternion.Normalize(stored));
        t.LocalPosition = new Vector3(1.1f, 2.2f, 3.3f);
        // Cleared before the capture, so the pose holds a false flag for the restore to bring back
        // after the moves set it.
        t.HasChanged = false;
        var pose = t.CapturePose();

        t.Position = new Vector3(9f, 9f, 9f);
        t.Rotation = Quaternion.Identity;
        Assert.True(t.HasChanged);
        t.RestorePose(pose);

        Assert.Equal(stored, t.LocalRotation);
        Assert.Equal(new Vector3(1.1f, 2.2f, 3.3f), t.LocalPosition);
        Assert.False(t.HasChanged);
        // The object has no parent, so world equals local; a world position left over from (9,9,9)
        // would show here.
        Assert.Equal(new Vector3(1.1f, 2.2f, 3.3f), t.Position);
    }

    [Fact]
    public void MovingAnAncestorAgainMarksEveryDescendantAnewAfterAConsumerClearedIt()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var other = new SceneObject("other", root);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Reading the world position settles it, so the first move below starts from a clean
        // state.
        _ = leaf.Transform.Position;

        // Moved twice while dirty: the second move must still reach a descendant whose flag was cleared in between.
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        leaf.Transform.HasChanged = false;
        other.Transform.HasChanged = false;
        root.Transform.LocalPosition = new Vector3(2, 0, 0);
        Assert.True(leaf.Transform.HasChanged);
        Assert.True(other.Transform.HasChanged);
        Near(new Vector3(2, 0, 1), leaf.Transform.Position);

        // A middle node moved while dirty reaches its own subtree, and a child attached under a moved parent is marked.
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        leaf.Transform.HasChanged = false;
        mid.Transform.LocalPosition = new Vector3(0, 2, 0);
        Assert.True(leaf.Transform.HasChanged);
        var late = new SceneObject("late");
        late.Transform.HasChanged = false;
        late.Transform.SetParent(leaf.Transform, false);
        root.Transform.LocalPosition = new Vector3(3, 0, 0);
        Assert.True(late.Transform.HasChanged);
        // Root gives x = 3, mid gives y = 2 and leaf gives z = 1; late adds nothing of its own.
        Near(new Vector3(3, 2, 1), late.Transform.Position);
    }
}
