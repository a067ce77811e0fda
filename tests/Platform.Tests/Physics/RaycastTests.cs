/*
 * Checks what a downward ray reports for length, layers, triggers, the caster's own collider and
 * inactive objects. Each test builds a PhysicsScene first, because the static raycast calls take
 * no world argument, and then compares the hit with positions worked out from the collider sizes.
 * Several tests cast without stepping the world first, so they also require new or changed
 * colliders to be visible to queries at once.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;

namespace Kickabout.Platform.Tests.Physics;

public class RaycastTests
{
    private const int GroundLayer = 8;
    private const int PlayerLayer = 9;

    /// <summary>
    /// The ground's top is at y = 0, so the ray hits when its length covers the starting height:
    /// from 1.3 a length of 1.35 reaches it, from 1.4 it stops 0.05 short. The last row shows that
    /// an infinite length is accepted.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1.35f, true)]
    [InlineData(1.4f, 1.35f, false)]
    [InlineData(1.35f, 1.36f, true)]
    [InlineData(20f, float.PositiveInfinity, true)]
    public void RayReachesTheGroundOnlyWithinItsLength(float height, float length, bool hits)
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(0f, layer: GroundLayer);

        // The mask holds one bit per layer, so layer 8 is passed as 1 << 8 = 256 and not as 8.
        bool found = PhysicsApi.Raycast(new Vector3(1, height, 2), -Vector3.UnitY, out var hit, length, 1 << GroundLayer);

        Assert.Equal(hits, found);
        if (hits)
        {
            Assert.Same(ground, hit.Collider);
            Assert.Equal(height, hit.Distance, 4);
            Assert.Equal(new Vector3(1, 0, 2), hit.Point, new ToleranceComparer(1e-4f));
            Assert.Equal(Vector3.UnitY, hit.Normal, new ToleranceComparer(1e-4f));
            Assert.Null(hit.Rigidbody);
        }
    }

    /// <summary>
    /// Seen from y = 10, the volume's top is at 4.5, the crate's at 2.5 and the ground's at 0. The
    /// crate is therefore 7.5 away, and a length of 7.6 reaches it only if length is measured in
    /// world units and not in multiples of the direction vector.
    /// </summary>
    [Fact]
    public void LayerMaskAndTriggersDecideWhatTheRaySees()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(0f, layer: GroundLayer);
        var crate = scene.StaticBox("crate", new Vector3(0, 2, 0), Vector3.One, layer: PlayerLayer);
        var volume = scene.StaticBox("volume", new Vector3(0, 4, 0), Vector3.One, trigger: true, layer: PlayerLayer);
        var from = new Vector3(0, 10, 0);

        // The volume is nearer than the crate, yet the default call passes through it because it
        // is a trigger.
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out hit, 100f, 1 << GroundLayer));
        Assert.Same(ground, hit.Collider);
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out hit, 100f, PhysicsApi.AllLayers, hitTriggers: true));
        Assert.Same(volume, hit.Collider);
        Assert.False(PhysicsApi.Raycast(from, -Vector3.UnitY, out _, 100f, 1 << 3));
        // Direction need not be unit length; a zero direction finds nothing.
        Assert.True(PhysicsApi.Raycast(from, new Vector3(0, -7, 0), 7.6f, 1 << PlayerLayer));
        Assert.False(PhysicsApi.Raycast(from, Vector3.Zero, 100f));
    }

    [Fact]
    public void GroundTestFromInsideTheCastersOwnBodyFindsTheGround()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(0f, layer: GroundLayer);
        var go = new SceneObject("footballer") { Layer = PlayerLayer };
        go.Transform.Position = new Vector3(0, 1.3f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2.6f;
        go.AddComponent<Rigidbody>().UseGravity = false;
        scene.Steps();

        // The ray starts at the capsule's centre and no layer mask is given, so the caster's own
        // collider has to be left out because the origin lies inside it. The ground is 1.3 below,
        // within the 1.35 length.
        Assert.True(PhysicsApi.Raycast(go.Transform.Position, -Vector3.UnitY, out var hit, 1.35f));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void InactiveObjectsAreNotHitAndComeBackWhenReactivated()
    {
        using var scene = new PhysicsScene();
        scene.Ground(0f, layer: GroundLayer);
        var ball = scene.Ball(new Vector3(0, 3, 0), gravity: false);
        var from = new Vector3(0, 10, 0);
        Assert.Same(ball.SceneObject, Hit(from)!.Value.SceneObject);
        Assert.Same(ball, Hit(from)!.Value.Rigidbody);

        ball.SceneObject.SetActive(false);
        // There is no step between SetActive and the cast: the query itself must already skip the
        // inactive ball and reach the ground behind it.
        Assert.Equal(GroundLayer, Hit(from)!.Value.SceneObject!.Layer);

        ball.Transform.Position = new Vector3(0, 5, 0);
        ball.SceneObject.SetActive(true);
        var back = Hit(from)!.Value;
        Assert.Same(ball.SceneObject, back.SceneObject);
        // The pose written while inactive counts on return: centre 5 plus radius 0.5 puts the top
        // at 5.5.
        Assert.Equal(5.5f, back.Point.Y, 4);
    }

    /// <summary>
    /// Casts with the default length and layers, and turns a miss into null. Callers read Value
    /// directly, so an unexpected miss fails the test with an exception.
    /// </summary>
    private static RaycastHit? Hit(Vector3 from) => PhysicsApi.Raycast(from, -Vector3.UnitY, out var hit) ? hit : null;
}
