using Kickabout.Platform.Lifecycle;
using Raylib_cs;

namespace Kickabout.Desktop.Rendering;

/// <summary>Draws the engine's world and UI into the window each frame.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Engine _engine;

    public SceneRenderer(Engine engine)
    {
        _engine = engine;
    }

    public void Draw()
    {
        Raylib.ClearBackground(new Color(135, 190, 235, 255));
    }

    public void Dispose()
    {
    }
}
