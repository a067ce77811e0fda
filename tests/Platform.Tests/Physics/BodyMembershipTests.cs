/*
 * Checks how colliders and rigid bodies pair up, and that the simulation follows later changes to
 * them. Each test opens a PhysicsScene, builds objects, steps it where motion matters, then reads
 * body state or casts a ray downward through PhysicsApi. That API takes no scene argument, so the
 * ray is cast while the scene is open, and using closes it at the end. Hit heights are compared
 * with values worked out from size, centre, scale and rotation.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;

namespace Kickabout.Platform.Tests.Physics;

public class BodyMembershipTests
{
    [Fact]
    public void ColliderIsStaticUntilABodyArrivesAndStaticAgainWhenItGoes()
    {
        using var scene = new PhysicsScene();
        scene.Ground(0f);
        var go = new SceneObject("crate");
        go.Transform.Position = new Vector3(0, 5, 0);
        var box = go.AddComponent<BoxCollider>();
        scene.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        // Exact equality is meant: without a body the object must not move at all.
        Assert.Equal(5f, go.Transform.Position.Y);

        var rb = go.AddComponent<Rigidbody>();
        scene.Steps(10);
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.True(go.Transform.Position.Y < 5f, "the crate should fall once it has a body");

        SceneObject.DestroyImmediate(rb);
        // Read after the body is destroyed, so any further fall would break the exact comparison
        // below.
        float y = go.Transform.Position.Y;
        scene.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(y, go.Transform.Position.Y);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void CopiesOfATemplateAreIndependentBodies()
    {
        using var scene = new PhysicsScene();
        scene.Ground(0f);
        var template = SceneObject.CreateTemplate("ballTemplate");
        template.AddComponent<SphereCollider>().Radius = 0.45f;
        var templateBody = template.AddComponent<Rigidbody>();
        templateBody.Mass = 0.43f;
        templateBody.ContinuousCollision = true;

        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        a.Transform.Position = new Vector3(-3, 2, 0);
        b.Transform.Position = new Vector3(3, 6, 0);
        // The force acts for one step of 0.02, giving 30 × 0.02 / 0.43, about 1.395. The other
        // four steps leave that speed alone, so a force that persisted would fail the check.
        a.GetComponent<Rigidbody>()!.AddForce(new Vector3(30, 0, 0));
        scene.Steps(5);

        var ra = a.GetComponent<Rigidbody>()!;
        var rb = b.GetComponent<Rigidbody>()!;
        Assert.Equal(30f * 0.02f / 0.43f, ra.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.X);
        Assert.True(ra.ContinuousCollision && rb.Mass == 0.43f);
        // The template stays at the origin, and though it has a Rigidbody too, the body count
        // below covers just the two copies.
        Assert.Equal(0, template.Transform.Position.Y);
        Assert.Equal(2, scene.World.BodyCount);
    }

    [Fact]
    public void ChangingAColliderReshapesItInPlace()
    {
        using var scene = new PhysicsScene();
        var box = scene.StaticBox("pad", Vector3.Zero, Vector3.One);
        var from = new Vector3(0, 10, 0);
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 4);

        // No step runs between these changes and the ray, so the query itself has to see them. The
        // top moves from 0.5 to 1 + 4 / 2 = 3.
        box.Size = new Vector3(1, 4, 1);
        box.Center = new Vector3(0, 1, 0);
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.Point.Y, 4);

        // The ray passes a trigger by, yet the collider stays in the world; a count of 1 also
        // shows that reshaping added no second one.
        box.IsTrigger = true;
        Assert.False(PhysicsApi.Raycast(from, -Vector3.UnitY, out _));
        Assert.Equal(1, scene.World.ColliderCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    public void TurnedChildColliderSitsWhereItsTransformPutsIt(float bodyTurnDegrees)
    {
        using var scene = new PhysicsScene();
        var root = new SceneObject("body");
        root.Transform.Position = new Vector3(0, 2, 0);
        root.Transform.EulerAngles = new Vector3(0, 0, bodyTurnDegrees);
        root.AddComponent<Rigidbody>().UseGravity = false;
        var plank = new SceneObject("plank", root);
        // World position and angles are set, not local ones, so the plank lies the same way for
        // both body turns and one expected height serves.
        plank.Transform.Position = new Vector3(0, 3, 0);
        plank.Transform.EulerAngles = new Vector3(0, 0, 30);
        plank.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 1);
        scene.Steps();

        Assert.True(PhysicsApi.Raycast(new Vector3(1.5f, 10, 0), -Vector3.UnitY, out var hit));
        // Height of the tilted top face at x = 1.5: 3 for the centre, 0.866 for the 30° slope and
        // 0.115 for the half thickness measured vertically, about 3.98.
        float expected = 3f + 1.5f * MathF.Tan(MathF.PI / 6) + 0.1f / MathF.Cos(MathF.PI / 6);
        Assert.Equal(expected, hit.Point.Y, 3);
    }

    /// <summary>
    /// Along y the top is half the scaled height, 2 × 1.5 / 2 = 1.5. Lying along x or z it is the
    /// scaled radius, 0.5 × 1.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.Y, 1.5f)]
    [InlineData(CapsuleDirection.X, 0.75f)]
    [InlineData(CapsuleDirection.Z, 0.75f)]
    public void CapsuleHeightRunsAlongItsDirectionAndFollowsScale(CapsuleDirection direction, float top)
    {
        using var scene = new PhysicsScene();
        var go = new SceneObject("capsule");
        go.Transform.LocalScale = new Vector3(1, 1.5f, 1);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Direction = direction;

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // Along y the scale stretches the length (3 in all); across it, the radius takes the largest scale.
        Assert.Equal(top, hit.Point.Y, 3);
    }
}
