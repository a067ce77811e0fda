using Kickabout.Desktop.Fonts;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using Raylib_cs;
using Image = Kickabout.Platform.UI.Image;
using PCamera = Kickabout.Platform.Rendering.Camera;

namespace Kickabout.Desktop.Rendering;

/// <summary>Draws the engine's world, camera by camera in depth order, then every canvas on top.</summary>
internal sealed class SceneRenderer : IDisposable
{
    public const string Channel = "Renderer";

    private static readonly Raylib_cs.Color s_noCamera = new(24, 28, 36, 255);

    private readonly GpuCache _gpu = new();
    private readonly FontSet _fonts;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    /// <summary>
    /// Refilled on each world draw and kept as a field so that sorting allocates nothing once it
    /// has grown.
    /// </summary>
    private readonly List<PCamera> _cameras = new();

    /// <param name="fonts">the faces rasterised by <see cref="FontSet.Prepare"/>, uploaded here</param>
    public SceneRenderer(FontSet.Prepared fonts)
    {
        _fonts = new FontSet(fonts);
        _world = new WorldRenderer(_gpu);
        _ui = new UiRenderer(_gpu, _fonts);
    }

    /// <summary>Draws the engine's world and canvases as the last frame left them.</summary>
    public void Draw(Engine engine)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(s_noCamera);
        var world = engine.FindService<RenderingSystem>();
        var ui = engine.FindService<UISystem>();
        int firstUi = ui == null ? -1 : LastScreenCover(ui.DrawList, w, h);
        // A screen fully covered by an opaque picture hides the world: skip drawing it.
        if (world != null && firstUi < 0)
        {
            _cameras.Clear();
            var cams = world.Cameras.AsSpan();
            for (int i = 0; i < cams.Length; i++)
            {
                if (cams[i].IsActiveAndEnabled)
                {
                    _cameras.Add(cams[i]);
                }
            }
            // Insertion sort by depth, stable and allocation-free.
            for (int i = 1; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                int j = i - 1;
                while (j >= 0 && _cameras[j].Depth > c.Depth)
                {
                    _cameras[j + 1] = _cameras[j];
                    j--;
                }
                _cameras[j + 1] = c;
            }
            for (int i = 0; i < _cameras.Count; i++)
            {
                _world.Draw(world, _cameras[i], h);
            }
        }
        if (ui != null)
        {
            _ui.Draw(ui, h, Math.Max(firstUi, 0));
        }
    }

    /// <summary>Index of the last graphic that paints every pixel of the screen opaquely, or −1.</summary>
    private int LastScreenCover(IReadOnlyList<Graphic> list, int w, int h)
    {
        // Searched from the top down, so the first match is the last cover and the most drawing is
        // saved.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not Image image || !image.IsActiveAndEnabled || image.DrawColor.A < 0.999f)
            {
                continue;
            }
            // A partial fill or a sprite fitted to its aspect can leave part of the rectangle
            // unpainted. Without a sprite PreserveAspect has no effect, so such an image may still
            // cover.
            if (image.Type == ImageType.Filled && image.FillAmount < 1f || image.PreserveAspect && image.Sprite != null)
            {
                continue;
            }
            var r = image.RectTransform.ScreenRect;
            // Allows half a pixel of layout rounding on each edge.
            if (r.XMin > 0.5f || r.YMin > 0.5f || r.XMax < w - 0.5f || r.YMax < h - 0.5f)
            {
                continue;
            }
            if (image.Sprite == null || _gpu.IsOpaque(image.Sprite.Texture))
            {
                return i;
            }
        }
        return -1;
    }

    public void Dispose()
    {
        // The cache goes last, because the world renderer was built on it.
        _world.Dispose();
        _fonts.Dispose();
        _gpu.Dispose();
    }
}
