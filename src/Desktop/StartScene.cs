using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Desktop;

/// <summary>Which scene the window opens on: the game (start-up, then the match scene), the renderer's demo, or
/// the toolkit gallery.</summary>
internal static class StartScene
{
    /// <summary>The gallery's own preference store in the data folder, so nothing it keeps touches the game's progress.</summary>
    public const string GalleryStoreFile = "gallery.db";

    /// <summary>The demo's own store, for the same reason; it may run beside the game.</summary>
    public const string DemoStoreFile = "demo.db";

    public static void Load(Engine engine, bool demo, bool gallery = false)
    {
        if (gallery)
        {
            GalleryRecipe.Register(engine.Scenes);
            engine.Scenes.Load(GalleryRecipe.SCENE_NAME, LoadSceneMode.Single);
            return;
        }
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
