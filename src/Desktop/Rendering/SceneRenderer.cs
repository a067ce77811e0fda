using Kickabout.Desktop.Fonts;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using Raylib_cs;
using PCamera = Kickabout.Platform.Rendering.Camera;

namespace Kickabout.Desktop.Rendering;

/// <summary>Draws the engine's world, camera by camera in depth order, then every canvas on top.</summary>
internal sealed class SceneRenderer : IDisposable
{
    public const string Channel = "Renderer";

    private static readonly Raylib_cs.Color s_noCamera = new(24, 28, 36, 255);

    private readonly Engine _engine;
    private readonly GpuCache _gpu = new();
    private readonly FontSet _fonts;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly List<PCamera> _cameras = new();

    public SceneRenderer(Engine engine, string assetFolder)
    {
        _engine = engine;
        _fonts = new FontSet(Path.Combine(assetFolder, "fonts"));
        _world = new WorldRenderer(_gpu);
        _ui = new UiRenderer(_gpu, _fonts);
    }

    public void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(s_noCamera);
        var world = _engine.FindService<RenderingSystem>();
        if (world != null)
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
                _world.Draw(world, _cameras[i], w, h);
            }
        }
        var ui = _engine.FindService<UISystem>();
        if (ui != null)
        {
            _ui.Draw(ui, h);
        }
    }

    public void Dispose()
    {
        _world.Dispose();
        _fonts.Dispose();
        _gpu.Dispose();
    }
}
