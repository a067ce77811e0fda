using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using UI;

/// <summary>
/// The screen templates, registered at the paths of <see cref="GameScreenManager.ScreenNames"/>. Each is built the
/// first time its path is loaded: a root that fills the canvas and carries the screen component, then its
/// pictures and controls. Controls are bound to the template's own screen component, so every copy calls itself.
/// </summary>
public static class ScreenTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        Register(resources, GameScreenManager.ScreenID.START_SCREEN, StartScreenTemplate.Build);
        Register(resources, GameScreenManager.ScreenID.GAMEPLAY_SCREEN, GameScreenTemplate.Build);
        Register(resources, GameScreenManager.ScreenID.LEVEL_COMPLETE, BuildLevelCompleteScreen);
        Register(resources, GameScreenManager.ScreenID.GAME_OVER, BuildGameOverScreen);
        Register(resources, GameScreenManager.ScreenID.LEVEL_SELECT, BuildLevelSelectScreen);
    }

    /// <summary>The root canvas every screen is made under, sized for the screens' design resolution.</summary>
    public static Canvas CreateRootCanvas(string name = "UI Canvas") =>
        UiBuilder.Canvas(name, ScreenLook.REFERENCE_RESOLUTION, ScreenLook.MATCH_WIDTH_OR_HEIGHT);

    private static SceneObject BuildLevelCompleteScreen()
    {
        var (root, screen) = Root<LevelCompleteScreen>("LevelCompleteScreen", ScreenID.RESULT_SCREEN);
        Backdrop(root);
        Title(root, "result-level-complete").Localised();
        MainButton(root, "result-continue", screen.ResetGame).Localised();
        return root;
    }

    private static SceneObject BuildGameOverScreen()
    {
        var (root, screen) = Root<GameOverScreen>("GameOverScreen", ScreenID.RESULT_SCREEN);
        Backdrop(root);
        Title(root, "result-game-over").Localised();
        MainButton(root, "result-try-again", screen.ResetGame).Localised();
        return root;
    }

    private static SceneObject BuildLevelSelectScreen()
    {
        var (root, _) = Root<LevelSelectScreen>("LevelSelectScreen", ScreenID.CHALLENGES_MAP_SCREEN);
        Backdrop(root);
        Title(root, "result-choose-level").Localised();
        return root;
    }

    private static void Register(ResourceRegistry resources, GameScreenManager.ScreenID id, Func<SceneObject> build) =>
        resources.RegisterFactory(GameScreenManager.GetScreenName(id), build);

    /// <summary>A template root that fills the canvas and carries the screen component.</summary>
    internal static (SceneObject Root, T Screen) Root<T>(string name, ScreenID kind) where T : Screen, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();
        var screen = root.AddComponent<T>();
        screen.m_screenID = kind;
        return (root, screen);
    }

    /// <summary>A dark page behind the screen's content.</summary>
    internal static void Backdrop(SceneObject root)
    {
        // Catches presses so nothing under the page reacts.
        UiBuilder.Image(root, "Backdrop", ScreenLook.BACKDROP, raycastTarget: true);
    }

    /// <summary>The screen's title across the top.</summary>
    internal static Text Title(SceneObject root, string text)
    {
        var title = UiBuilder.Label(root, "Title", text, ScreenLook.TITLE_SIZE, ScreenLook.TITLE);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1100f, 140f));
        title.FontStyle = FontStyle.Bold;
        return title;
    }

    /// <summary>The screen's main control, bottom centre.</summary>
    internal static Button MainButton(SceneObject root, string caption, Action onClick)
    {
        var button = UiBuilder.Button(root, "Button", caption, ScreenLook.BUTTON, ScreenLook.BUTTON_TEXT, ScreenLook.BUTTON_TEXT_SIZE, onClick);
        button.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), ScreenLook.BUTTON_SIZE);
        return button;
    }
}
