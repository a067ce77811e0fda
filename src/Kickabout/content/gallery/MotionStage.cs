using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

/// <summary>
/// A small world scene behind a gallery page: while the page is open the gallery's painted background steps
/// aside, and an orthographic camera looking down −z keeps the world box <see cref="m_box"/> (centred on
/// <see cref="m_centre"/>) inside the page's content area at any window shape. Leaving the page takes the world
/// away and puts the background back.
/// </summary>
public class MotionStage : Component
{
    public const float CAMERA_DISTANCE = 20f;
    /// <summary>The gallery's full-screen picture, which would hide the world.</summary>
    public const string BACKGROUND = "Background";
    public static readonly Color BACKDROP = Color.FromBytes(14, 22, 48);

    public RectTransform? m_content;
    public SceneObject? m_world;
    public Camera? m_camera;
    public Vector2 m_box = new(10f, 5f);
    public Vector3 m_centre;

    [NonSerialized] private Image? m_background;

    /// <summary>Builds the world root with its camera and light, and the stage that owns them on the page.</summary>
    public static MotionStage Build(GalleryView view, string name, Vector2 box, Vector3 centre)
    {
        var world = new SceneObject(name);
        var cameraObject = new SceneObject("Stage Camera", world);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = BACKDROP;
        camera.FarClipPlane = CAMERA_DISTANCE * 2f;
        var light = new SceneObject("Stage Light", world);
        light.Transform.LookAt(new Vector3(0.3f, -0.4f, -1f), Vector3.UnitY);
        light.AddComponent<Light>().Intensity = 0.8f;

        var stage = view.Root.AddComponent<MotionStage>();
        stage.m_content = view.Content.GetComponent<RectTransform>();
        stage.m_world = world;
        stage.m_camera = camera;
        stage.m_box = box;
        stage.m_centre = centre;
        stage.Fit();
        return stage;
    }

    /// <summary>A template of a line in one colour, for the pages' drawers.</summary>
    public static SceneObject LineTemplate(string name, Color colour, float width)
    {
        var template = SceneObject.CreateTemplate(name);
        var line = template.AddComponent<LineRenderer>();
        line.StartColor = colour;
        line.EndColor = colour;
        line.WidthMultiplier = width;
        return template;
    }

    /// <summary>A lit mesh in one colour under <paramref name="parent"/>.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Mesh mesh, Color colour)
    {
        var so = new SceneObject(name, parent);
        so.AddComponent<MeshFilter>().Mesh = mesh;
        so.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, colour);
        return so;
    }

    /// <summary>The world point on the z = 0 plane under a screen position in pixels.</summary>
    public Vector3 ScreenToPlane(Vector2 pixels)
    {
        var p = m_camera!.ScreenToWorldPoint(new Vector3(pixels, CAMERA_DISTANCE));
        return new Vector3(p.X, p.Y, 0f);
    }

    public Vector2 PlaneToScreen(Vector3 world)
    {
        var p = m_camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected override void Awake()
    {
        m_background = Transform.Root.Find(BACKGROUND)?.SceneObject.GetComponent<Image>();
        if (m_background != null)
        {
            m_background.Enabled = false;
        }
    }

    protected override void LateUpdate() => Fit();

    protected override void OnDestroy()
    {
        if (m_background != null)
        {
            m_background.Enabled = true;
        }
        if (m_world != null)
        {
            SceneObject.DestroyImmediate(m_world);
        }
    }

    /// <summary>Scales and shifts the camera so the box fills as much of the content area as it can.</summary>
    public void Fit()
    {
        if (m_camera == null || m_content == null || !Engine.HasCurrent)
        {
            return;
        }
        var screen = m_camera.ScreenSize;
        var area = m_content.ComputeScreenRect();
        if (area.Width <= 1f || area.Height <= 1f || screen.Y <= 0f)
        {
            return;
        }
        float unitsPerPixel = MathF.Max(m_box.X / area.Width, m_box.Y / area.Height);
        m_camera.OrthographicSize = unitsPerPixel * screen.Y * 0.5f;
        var offset = (area.Center - screen * 0.5f) * unitsPerPixel;
        var t = m_camera.Transform;
        t.Position = new Vector3(m_centre.X - offset.X, m_centre.Y - offset.Y, CAMERA_DISTANCE);
        t.LookAt(t.Position - Vector3.UnitZ, Vector3.UnitY);
    }
}
