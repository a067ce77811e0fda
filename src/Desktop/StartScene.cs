using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Desktop;

/// <summary>Which scene the window opens on.</summary>
internal static class StartScene
{
    public static void Load(Engine engine)
    {
        DemoScene.Register(engine.Scenes);
        engine.Scenes.Load(DemoScene.Name, LoadSceneMode.Single);
    }
}
