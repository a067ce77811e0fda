using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// A view of the world from the object's position along its forward (+z) axis, with its up axis up.
/// The projection is right-handed, like the desktop renderer's: a camera looking along +z sees +x on
/// the left of the screen. Viewport coordinates run from (0, 0) at the bottom left of the camera's
/// <see cref="Rect"/> to (1, 1) at its top right; their z is the distance in front of the camera.
/// Screen coordinates are pixels with the origin at the bottom left, like the pointer's.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The scene's main camera (see <see cref="RenderingSystem.MainCamera"/>), or null.</summary>
    public static Camera? Main => Engine.HasCurrent ? Engine.Current.FindService<RenderingSystem>()?.MainCamera : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the screen drawn into, as fractions of the screen.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }

    /// <summary>Screen size in pixels, from the engine's input.</summary>
    public Vector2 ScreenSize => Engine.HasCurrent
        ? new Vector2(Engine.Current.Input.ScreenWidth, Engine.Current.Input.ScreenHeight)
        : new Vector2(1280f, 720f);

    /// <summary>Width over height of the camera's rectangle on the current screen.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            float w = s.X * Rect.Width, h = s.Y * Rect.Height;
            return h > 0f && w > 0f ? w / h : 1f;
        }
    }

    /// <summary>The camera's rectangle in screen pixels.</summary>
    public ViewportRect PixelRect
    {
        get
        {
            var s = ScreenSize;
            return new ViewportRect(Rect.X * s.X, Rect.Y * s.Y, Rect.Width * s.X, Rect.Height * s.Y);
        }
    }

    /// <summary>World to view space (right-handed, the camera looking down −z), row-vector convention.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            return Matrix4x4.CreateLookAt(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>View space to clip space for the current aspect, depth 0 at the near plane, 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(NearClipPlane, 1e-4f);
            float far = MathF.Max(FarClipPlane, near + 1e-3f);
            if (Orthographic)
            {
                return Matrix4x4.CreateOrthographic(2f * OrthographicSize * Aspect, 2f * OrthographicSize, near, far);
            }
            float fov = Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 180f);
            return Matrix4x4.CreatePerspectiveFieldOfView(fov, Aspect, near, far);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float depth = -v.Z;
        float aspect = Aspect;
        float x, y;
        if (Orthographic)
        {
            x = v.X / (OrthographicSize * aspect);
            y = v.Y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
            float d = MathF.Abs(depth) > 1e-7f ? depth : 1e-7f;
            x = v.X / (d * tan * aspect);
            y = v.Y / (d * tan);
        }
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, depth);
    }

    /// <summary>The world point at viewport (x, y) lying <c>viewport.Z</c> in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, depth = viewport.Z;
        float aspect = Aspect;
        Vector3 v;
        if (Orthographic)
        {
            v = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, -depth);
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
            v = new Vector3(nx * tan * aspect * depth, ny * tan * depth, -depth);
        }
        Matrix4x4.Invert(ViewMatrix, out var toWorld);
        return Vector3.Transform(v, toWorld);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    protected override void OnEnable() => Engine.Current.GetService<RenderingSystem>().Add(this);

    protected override void OnDisable() => Engine.Current.FindService<RenderingSystem>()?.Remove(this);
}
