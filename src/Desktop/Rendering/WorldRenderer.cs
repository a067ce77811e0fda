/*
 * Turns the scene lists of a RenderingSystem into raylib draw calls for one camera. Draw is the
 * per-camera entry: it stores the camera's position and axes in fields, sets viewport, projection
 * and lights, then runs the passes in a fixed order. Meshes go through DrawMesh, which draws at
 * once with one shared material, while shadows, trails, lines and particles are written as
 * vertices into rlgl's batch, so Draw flushes that batch at the points where order or depth state
 * matters. The constructor creates the shader and two small textures, which needs an open graphics
 * context, and Dispose releases them.
 */
using System.Numerics;
using Kickabout.Platform.Rendering;
using Raylib_cs;
using PCamera = Kickabout.Platform.Rendering.Camera;
using PColor = Kickabout.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RTexture = Raylib_cs.Texture2D;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// Draws one camera's view of the world: background, opaque meshes, blob shadows, transparent meshes back to
/// front, then trails, lines and particles. Matrices come from the platform camera so that what is drawn
/// matches the camera's own world-to-screen conversions.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Height of the ground that blob shadows fall on.</summary>
    public const float ShadowPlaneY = 0.01f;

    // Without a light in the scene: from the upper left of the screen (+x, up, toward the viewer).
    private static readonly Vector3 s_defaultLightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.45f));

    private readonly GpuCache _gpu;
    private readonly LitShader _shader;
    /// <summary>
    /// One material serves all meshes: DrawMesh overwrites its albedo texture and colour before
    /// drawing, so a value not set there would carry over from the mesh before.
    /// </summary>
    private RMaterial _material;
    /// <summary>
    /// A single white pixel for untextured meshes, trails and lines, so that their own colour comes
    /// out unchanged.
    /// </summary>
    private readonly RTexture _white;
    /// <summary>
    /// The soft disc for shadows, and for particles whose material has no texture.
    /// </summary>
    private readonly RTexture _blob;
    /// <summary>
    /// Kept between frames and cleared in Draw, so its storage is reused once it has grown.
    /// </summary>
    private readonly List<Transparent> _transparent = new();
    private readonly Vector3[] _lightDirs = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[LitShader.MaxLights];
    /// <summary>
    /// Taken from the camera by Draw. Segment and DrawParticles read them, so those passes make
    /// sense only after Draw has set them for the current camera.
    /// </summary>
    private Vector3 _eye, _right, _up;
    /// <summary>
    /// The culling state last recorded here, which lets Cull skip repeated calls. It has to agree
    /// with the real rlgl state whenever Cull is called.
    /// </summary>
    private bool _culling;

    private struct Transparent
    {
        public MeshRenderer Renderer;
        /// <summary>
        /// Squared distance from the eye: it sorts the same as the true distance and saves a square
        /// root.
        /// </summary>
        public float Distance;
    }

    /// <summary>Insertion sort: allocation-free (the library sort makes a delegate) and quick for a handful.</summary>
    private static void SortFarToNear(List<Transparent> items)
    {
        // Distances 4, 9, 1 become 9, 4, 1: the 9 moves ahead of the 4 and the 1 stays put. The
        // strict comparison below leaves items at equal distance in list order, so they don't swap
        // from frame to frame.
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Distance < item.Distance)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    public WorldRenderer(GpuCache gpu)
    {
        _gpu = gpu;
        _shader = new LitShader();
        // A shader that fails to compile is not fatal: construction goes on after the warning.
        if (!_shader.IsValid)
        {
            Platform.Logging.Log.Warning(SceneRenderer.Channel, "the lighting shader did not compile: the world is drawn unlit");
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var white = Raylib.GenImageColor(1, 1, RColor.White);
        _white = Raylib.LoadTextureFromImage(white);
        // The texture has its own copy on the GPU by now, so the image in main memory can go.
        Raylib.UnloadImage(white);
        _blob = MakeBlob(64);
    }

    /// <summary>A white disc whose alpha falls off smoothly to the rim.</summary>
    private static RTexture MakeBlob(int size)
    {
        var image = Raylib.GenImageColor(size, size, RColor.Blank);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, as a share of the radius: 0 in the middle, 1
                // at the rim. A corner of the 64-pixel image comes to about 1.39, which the clamp
                // below turns into alpha 0.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep: 0.25 becomes about 0.16 and 0.5 stays 0.5. The slope is zero at both
                // ends, so no edge shows at the rim.
                a = a * a * (3f - 2f * a);
                Raylib.ImageDrawPixel(ref image, x, y, new RColor((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
            }
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Draw(RenderingSystem world, PCamera camera, int screenHeight)
    {
        var px = camera.PixelRect;
        int vx = (int)MathF.Round(px.X), vy = (int)MathF.Round(px.Y);
        // At least one pixel each way, so the aspect ratio below never divides by zero.
        int vw = Math.Max(1, (int)MathF.Round(px.Width)), vh = Math.Max(1, (int)MathF.Round(px.Height));
        // The camera's rectangle counts y from the bottom and 2D drawing counts from the top. With
        // a screen 720 high, a view at y 0 and 360 high starts at 360 from the top.
        DrawBackground(camera.BackgroundColor, vx, screenHeight - vy - vh, vw, vh);

        var t = camera.Transform;
        _eye = t.Position;
        _right = t.Right;
        _up = t.Up;
        var forward = t.Forward;
        // This camera supplies the view matrix; the projection BeginMode3D derives from it is
        // replaced below by one with the camera's own clip planes and aspect.
        var cam3 = new Camera3D(_eye, _eye + forward, _up, camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3);
        // Must follow BeginMode3D, which flushes the batch: set earlier, the viewport would also
        // squeeze the background rectangle still waiting there.
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Keeps near above zero and far beyond near, or the projection would divide by zero.
        // Planes of 0 and 0 become 0.001 and 0.011.
        double near = Math.Max(camera.NearClipPlane, 1e-3f), far = Math.Max(camera.FarClipPlane, near + 1e-2);
        double aspect = (double)vw / vh;
        if (camera.Orthographic)
        {
            // The size is half the visible height: 5 shows 10 units from top to bottom.
            double top = camera.OrthographicSize;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            // Dividing by 360 halves the vertical angle and converts it to radians in one step. A
            // 60 degree view with near 0.1 gives a top of about 0.058. The clamp keeps the tangent
            // positive and finite.
            double top = near * Math.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * Math.PI / 360.0);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);

        SetLights(world);
        // Content meshes are not all wound the same way: a mesh is drawn from both sides unless it is a closed
        // surface wound outward (most are), whose back faces never show.
        Rlgl.DisableBackfaceCulling();
        // Set by hand together with the call above, because the end of Draw turns culling on
        // without going through Cull.
        _culling = false;

        var renderers = world.MeshRenderers.AsSpan();
        _transparent.Clear();
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible)
            {
                continue;
            }
            var m = r.GetSharedMaterial(0);
            // A mesh without a material counts as opaque. Slot 0 alone decides, and an alpha just
            // below 1 from rounding does not make a mesh transparent.
            if (m != null && (m.Transparent || m.Color.A < 0.999f))
            {
                _transparent.Add(new Transparent { Renderer = r, Distance = Vector3.DistanceSquared(r.Transform.Position, _eye) });
                continue;
            }
            DrawMesh(r, m, opaque: true);
        }

        Cull(false);
        // From here on things are tested against the opaque depth but don't write their own, so
        // overlapping shadows and sprites blend instead of cutting holes in one another.
        Rlgl.DisableDepthMask();
        DrawShadows(renderers);
        // Raylib.DrawMesh draws at once while the shadows wait in the batch: without this flush
        // they would land on top of the transparent meshes.
        Rlgl.DrawRenderBatchActive();

        SortFarToNear(_transparent);
        for (int i = 0; i < _transparent.Count; i++)
        {
            var r = _transparent[i].Renderer;
            // Through a see-through surface its far side shows: both sides are drawn.
            DrawMesh(r, r.GetSharedMaterial(0), opaque: false);
        }

        Cull(false);
        DrawTrails(world.TrailRenderers.AsSpan());
        DrawLines(world.LineRenderers.AsSpan());
        DrawParticles(world.ParticleSystems.AsSpan());
        // Flushed before depth writing comes back on, or the waiting trails, lines and particles
        // would be drawn with it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        // EndMode3D leaves the viewport alone, so it is widened again here for whatever is drawn
        // next.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static void DrawBackground(PColor bg, int x, int yTop, int w, int h)
    {
        // A gentle sky: the camera colour overhead, paler toward the horizon.
        var top = RlColor.From(bg);
        // Blends 35 % of the way to white, so a channel of 0.2 becomes 0.48, then puts back the
        // camera's alpha, which the blend would have raised too.
        var bottom = RlColor.From(PColor.Lerp(bg, PColor.White, 0.35f).WithAlpha(bg.A));
        Raylib.DrawRectangleGradientV(x, yTop, w, h, top, bottom);
    }

    private void SetLights(RenderingSystem world)
    {
        int n = 0;
        var lights = world.Lights.AsSpan();
        // Takes the first active directional lights in list order until the shader's slots are
        // full; other types and later lights have no effect.
        for (int i = 0; i < lights.Length && n < LitShader.MaxLights; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Type != LightType.Directional)
            {
                continue;
            }
            _lightDirs[n] = Vector3.Normalize(l.Direction);
            // Intensity is folded into the colour, so a component may exceed 1.
            _lightColors[n] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            n++;
        }
        if (n == 0)
        {
            _lightDirs[0] = s_defaultLightDirection;
            _lightColors[0] = new Vector3(0.75f);
            n = 1;
        }
        // The arrays outlive the frame, so unused slots are blacked out, or a light switched off
        // since would go on shining.
        for (int i = n; i < LitShader.MaxLights; i++)
        {
            _lightColors[i] = Vector3.Zero;
            _lightDirs[i] = -Vector3.UnitY;
        }
        var a = world.AmbientColor;
        _shader.SetLights(new Vector3(a.R, a.G, a.B), _lightDirs, _lightColors);
    }

    /// <summary>
    /// Draws nothing when there is no mesh or the cache cannot supply one. A null material means
    /// white, untextured and lit, with unscaled texture coordinates.
    /// </summary>
    private void DrawMesh(MeshRenderer r, Platform.Rendering.Material? m, bool opaque)
    {
        var mesh = r.Mesh;
        if (mesh == null || !_gpu.TryGetMesh(mesh, out var gpu, out bool cullable))
        {
            return;
        }
        var model = r.Transform.LocalToWorldMatrix;
        // A mirroring transform turns the winding over: such a copy is drawn from both sides.
        Cull(opaque && cullable && model.GetDeterminant() > 0f);
        var color = m?.Color ?? PColor.White;
        var tex = m?.MainTexture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex != null ? _gpu.GetTexture(tex) : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.From(color);
        // Shader values persist from one draw to the next, so the defaults are written too, and
        // before the draw call below.
        _shader.SetUnlit(m?.Unlit ?? false);
        _shader.SetUv(m?.MainTextureScale ?? Vector2.One, m?.MainTextureOffset ?? Vector2.Zero);
        // Platform matrices are row-vector; raylib wants column-vector.
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(model));
    }

    private void Cull(bool on)
    {
        if (on == _culling)
        {
            return;
        }
        _culling = on;
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    /// <summary>
    /// Lays one flat quad on the ground under each visible caster, straight down from the centre of
    /// its bounds whatever the lights do.
    /// </summary>
    private void DrawShadows(ReadOnlySpan<MeshRenderer> renderers)
    {
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.CastShadow || !r.IsVisible || r.Mesh is not { } mesh)
            {
                continue;
            }
            var t = r.Transform;
            var scale = t.LossyScale;
            var ext = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, t.LocalToWorldMatrix);
            // The wider of the two horizontal half extents, so the disc is round even under a long
            // body. Rotation is not part of it.
            float radius = MathF.Max(MathF.Abs(ext.X * scale.X), MathF.Abs(ext.Z * scale.Z));
            float bottom = centre.Y - MathF.Abs(ext.Y * scale.Y);
            float height = bottom - ShadowPlaneY;
            // Bodies sunk more than half a unit below the ground cast nothing; those sunk less
            // count as resting on it.
            if (radius <= 0f || height < -0.5f)
            {
                continue;
            }
            // Higher bodies throw a wider, fainter shadow.
            float lift = Math.Clamp(height / 8f, 0f, 1f);
            // With radius 1, a body on the ground gets size 1.1 and alpha 96, one 4 units up gets
            // 1.4 and 62, and from 8 units on it stays at 1.7 and 29.
            float size = radius * (1.1f + 0.6f * lift);
            byte alpha = (byte)(255 * 0.38f * (1f - 0.7f * lift));
            Rlgl.Color4ub(0, 0, 0, alpha);
            float y = ShadowPlaneY;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(centre.X - size, y, centre.Z - size);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(centre.X - size, y, centre.Z + size);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(centre.X + size, y, centre.Z + size);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(centre.X + size, y, centre.Z - size);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTrails(ReadOnlySpan<TrailRenderer> trails)
    {
        for (int i = 0; i < trails.Length; i++)
        {
            var trail = trails[i];
            int n = trail.PointCount;
            if (!trail.IsVisible || n < 2)
            {
                continue;
            }
            Rlgl.SetTexture(_white.Id);
            Rlgl.Begin(DrawMode.Triangles);
            var prev = trail.GetPoint(0);
            for (int k = 1; k < n; k++)
            {
                var next = trail.GetPoint(k);
                // Width and colour follow each point's age, and neighbouring segments share a
                // point, so the strip has no steps along its length.
                Segment(prev.Position, next.Position, trail.WidthAt(prev.Age), trail.WidthAt(next.Age), trail.ColorAt(prev.Age), trail.ColorAt(next.Age));
                prev = next;
            }
            Rlgl.End();
        }
    }

    private void DrawLines(ReadOnlySpan<LineRenderer> lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int n = line.PositionCount;
            if (!line.IsVisible || n < 2)
            {
                continue;
            }
            Rlgl.SetTexture(_white.Id);
            Rlgl.Begin(DrawMode.Triangles);
            // A loop has one segment more, from the last point back to the first: with 4 points, k
            // = 3 joins point 3 to point 0 through the modulo below.
            int segments = line.Loop ? n : n - 1;
            for (int k = 0; k < segments; k++)
            {
                float t0 = (float)k / segments, t1 = (float)(k + 1) / segments;
                Segment(line.GetWorldPosition(k), line.GetWorldPosition((k + 1) % n), line.GetWidth(t0), line.GetWidth(t1), line.GetColor(t0), line.GetColor(t1));
            }
            Rlgl.End();
        }
    }

    /// <summary>A camera-facing strip from a to b.</summary>
    private void Segment(Vector3 a, Vector3 b, float wa, float wb, PColor ca, PColor cb)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-10f)
        {
            return;
        }
        // At right angles both to the segment and to the line of sight from a, which turns the
        // strip's flat side to the viewer. The same direction serves both ends.
        var side = Vector3.Cross(dir, _eye - a);
        float len = side.Length();
        // The product vanishes when the segment points straight at the eye; dividing by it would
        // give unusable coordinates.
        if (len < 1e-8f)
        {
            return;
        }
        side /= len;
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        var a0 = a - sa; var a1 = a + sa; var b0 = b - sb; var b1 = b + sb;
        var ka = RlColor.From(ca); var kb = RlColor.From(cb);
        V(a0, ka); V(b0, kb); V(b1, kb);
        V(a0, ka); V(b1, kb); V(a1, ka);
    }

    private static void V(Vector3 p, RColor c)
    {
        // rlgl attaches the current colour and texture coordinate to a vertex when it is issued,
        // so both come first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(ReadOnlySpan<ParticleSystem> systems)
    {
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            if (!ps.IsVisible || ps.ParticleCount == 0)
            {
                continue;
            }
            var m = ps.GetSharedMaterial(0);
            var tex = m?.MainTexture;
            var tint = m?.Color ?? PColor.White;
            Rlgl.SetTexture(tex != null ? _gpu.GetTexture(tex).Id : _blob.Id);
            Rlgl.Begin(DrawMode.Quads);
            var particles = ps.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                var p = particles[k];
                float h = p.Size * 0.5f;
                if (h <= 0f)
                {
                    continue;
                }
                var c = RlColor.From(p.Color * tint);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // The camera's own right and up axes keep every sprite parallel to the screen.
                var r = _right * h;
                var u = _up * h;
                var q0 = p.Position - r - u; var q1 = p.Position - r + u; var q2 = p.Position + r + u; var q3 = p.Position + r - u;
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q0.X, q0.Y, q0.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q1.X, q1.Y, q1.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q2.X, q2.Y, q2.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q3.X, q3.Y, q3.Z);
            }
            Rlgl.End();
        }
        // Also clears the white texture that the trail and line passes leave selected, so this
        // pass should stay the last of the three.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Needs the graphics context still open. The mesh and texture cache was passed in and is not
    /// released here.
    /// </summary>
    public void Dispose()
    {
        _shader.Dispose();
        Raylib.UnloadTexture(_white);
        Raylib.UnloadTexture(_blob);
    }
}
