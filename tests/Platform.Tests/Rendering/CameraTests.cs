/*
 * Checks the camera's conversions between world, viewport and screen space, and which camera is
 * chosen as the main one. MakeCamera builds a camera that looks along +Z with a 45 degree field of
 * view, and the tests compare its results with simple trigonometry. The host supplies the screen
 * size, which the aspect ratio depends on.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.RenderData;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own host. The
    /// main camera test relies on this when it expects no camera at the start.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(Vector3 position, string tag = "MainCamera")
    {
        var so = new SceneObject("cam") { Tag = tag };
        so.Transform.Position = position;
        // The target is one unit ahead of the camera's own position, so the view direction is +Z
        // wherever the camera stands.
        so.Transform.LookAt(position + Vector3.UnitZ);
        var cam = so.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        return cam;
    }

    [Fact]
    public void PointsAheadProjectAroundTheCentreWithPlusXOnTheLeft()
    {
        var cam = MakeCamera(new Vector3(0, 5, -22));
        var centre = cam.WorldToViewportPoint(new Vector3(0, 5, 0));
        Assert.Equal(0.5f, centre.X, 5);
        Assert.Equal(0.5f, centre.Y, 5);
        // Z carries the distance along the view direction: 0 - (-22) = 22. X and Y run from 0 to
        // 1, with 0.5 in the middle.
        Assert.Equal(22f, centre.Z, 4);
        Assert.True(cam.WorldToViewportPoint(new Vector3(3, 5, 0)).X < 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 8, 0)).Y > 0.5f);
    }

    [Fact]
    public void TopEdgeOfTheViewSitsAtHalfTheFieldOfView()
    {
        var cam = MakeCamera(Vector3.Zero);
        // The field of view is vertical, so half of it, 22.5 degrees, gives a top edge of
        // tan(22.5°) * 10, about 4.14, at depth 10.
        float top = MathF.Tan(22.5f * MathF.PI / 180f) * 10f;
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, top, 10)).Y, 4);
        _host.SetScreenSize(1000, 500);
        Assert.Equal(2f, cam.Aspect);
        // With aspect 2 the half width is twice the half height, about 8.28. The point is at
        // positive X, which lies on the left, so it maps to 0 and not to 1.
        Assert.Equal(0f, cam.WorldToViewportPoint(new Vector3(2f * top, 0, 10)).X, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 10f, false)]
    [InlineData(0f, 1f, 3f, false)]
    [InlineData(0.9f, 0.2f, 40f, false)]
    [InlineData(0.25f, 0.75f, 5f, true)]
    public void ViewportAndWorldConversionsAreInverse(float x, float y, float depth, bool orthographic)
    {
        var cam = MakeCamera(new Vector3(1, 2, -5));
        // Turns the camera on two axes so that a mix-up of axes cannot cancel out in the round
        // trip.
        cam.Transform.LocalRotation = Euler.FromDegrees(10, 20, 0);
        cam.Orthographic = orthographic;
        var world = cam.ViewportToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToViewportPoint(world);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
        Assert.Equal(depth, back.Z, 3);
    }

    [Fact]
    public void ScreenToViewportHonoursTheViewportRectangle()
    {
        _host.SetScreenSize(1080, 1920);
        var cam = MakeCamera(Vector3.Zero);
        cam.Rect = new ViewportRect(0f, 0.1f, 1f, 0.8f);
        // The viewport starts at 0.1 * 1920 = 192 pixels from the bottom, so that screen row is
        // viewport y = 0, and 540 / 1080 gives 0.5. Aspect uses the rectangle and not the full
        // screen: 1080 / 1536, about 0.70.
        var v = cam.ScreenToViewportPoint(new Vector3(540, 192, 0));
        Assert.Equal(0.5f, v.X, 5);
        Assert.Equal(0f, v.Y, 5);
        Assert.Equal(1080f / (1920f * 0.8f), cam.Aspect, 5);
        Assert.Equal(new Vector3(540, 192, 0), cam.ViewportToScreenPoint(v));
    }

    [Fact]
    public void MainCameraPrefersTheTaggedEnabledCamera()
    {
        Assert.Null(Camera.Main);
        var other = MakeCamera(Vector3.Zero, tag: "Untagged");
        // Without a tagged camera an untagged one is used as a fallback.
        Assert.Same(other, Camera.Main);
        var main = MakeCamera(Vector3.One);
        Assert.Same(main, Camera.Main);
        // Deactivating the tagged camera's object must take it out of the choice at once, so the
        // fallback returns.
        main.SceneObject.SetActive(false);
        Assert.Same(other, Camera.Main);
    }
}
