using System.Numerics;
using Xunit;

namespace Kickabout.Platform.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void WorldStartsWithASmallPairTableThatGrowsWhenACrowdNeedsIt()
    {
        using var scene = new PhysicsScene();
        Assert.InRange(scene.World.PairSlots, 1, 256);

        // 30 balls dropped in one heap: 435 potential pairs, far more than the small table holds.
        scene.Ground();
        var balls = new Kickabout.Platform.Physics.Rigidbody[30];
        for (int i = 0; i < balls.Length; i++)
        {
            balls[i] = scene.Ball(new Vector3(0.01f * i, 0.5f + 0.02f * i, 0.013f * (i % 3)), 0.5f, name: "ball" + i);
        }
        scene.Steps(200);

        Assert.True(scene.World.PairSlots > 256, $"table still at {scene.World.PairSlots} slots");
        // Every pair still collides: the heap spread out instead of sinking into itself.
        for (int i = 0; i < balls.Length; i++)
        {
            for (int j = i + 1; j < balls.Length; j++)
            {
                float d = Vector3.Distance(balls[i].Transform.Position, balls[j].Transform.Position);
                Assert.True(d > 0.9f, $"balls {i} and {j} overlap: {d}");
            }
        }
    }
}
