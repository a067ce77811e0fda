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
    private readonly CameraOrder _order = new();

    private sealed class CameraOrder : IComparer<PCamera>
    {
        public int Compare(PCamera? a, PCamera? b) => a!.Depth.CompareTo(b!.Depth);
    }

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
            _cameras.Sort(_order);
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
