using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Desktop;

/// <summary>Which scene the window opens on: the game (start-up, then the match scene), or the renderer's demo.</summary>
internal static class StartScene
{
    public static void Load(Engine engine, bool demo)
    {
        if (demo)
        {
            DemoScene.Register(engine.Scenes);
            engine.Scenes.Load(DemoScene.Name, LoadSceneMode.Single);
            return;
        }
        GameSceneRecipe.Register(engine.Scenes);
        engine.Scenes.Load(BootstrapRecipe.SCENE_NAME, LoadSceneMode.Single);
    }
}
