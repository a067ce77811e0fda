using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;
using static ArtKit;

/// <summary>
/// The ball template: a bouncy sphere held to the pitch's plane, with a thin white trail. Mass and world
/// gravity are tuned together so a ground kick arcs across most of the pitch and a header loops.
/// </summary>
public static class BallRecipe
{
    public static float RADIUS => MatchTuning.BallRadius;

    public static Ball Build()
    {
        var root = SceneObject.CreateTemplate("Ball");
        root.Tag = "Ball";
        root.Layer = GameLayers.Ball;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = MatchTuning.BallMass;
        body.UseGravity = true;
        // A header from a rising footballer can send the ball up at 50 a second: sub-step it when fast.
        body.ContinuousCollision = true;
        // The match is played in one plane: the ball never drifts toward the stands.
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = RADIUS;
        sphere.Material = new PhysicsMaterial(MatchTuning.BallBounciness, 0.3f);

        var look = Part("BallMesh", root, Mesh.CreateSphere(0.5f, 16, 24), Vector3.Zero, new Vector3(RADIUS * 2f), BallMaterial());
        look.CastShadow = true;

        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.28f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White.WithAlpha(0.85f);
        trail.EndColor = Color.White.WithAlpha(0f);
        trail.MinVertexDistance = 0.15f;
        trail.Emitting = false;
        trail.SharedMaterial = new Material("trail", Color.White) { Transparent = true, Unlit = true };

        return root.AddComponent<Ball>();
    }

    /// <summary>White with a band of dark panels, so a spinning ball reads as a football.</summary>
    private static Material BallMaterial()
    {
        const int w = 64, h = 32;
        var tex = new Texture2D(w, h, "ball panels");
        var dark = Hex("#22252a");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w * 10f;
                float v = y / (float)h;
                bool panel = MathF.Abs(v - 0.5f) < 0.13f && ((int)u & 1) == 0
                    || (MathF.Abs(v - 0.16f) < 0.06f || MathF.Abs(v - 0.84f) < 0.06f) && ((int)(u + 0.5f) & 1) == 1;
                tex.SetPixel(x, y, panel ? dark : Color.White);
            }
        }
        tex.Apply();
        return new Material("ball", Color.White, tex);
    }
}
