using Kickabout.Platform.Objects;
using UI;

/// <summary>The start screen at "Prefabs/Screens/StartScreen": for now the title alone.</summary>
public static class StartScreenTemplate
{
    public static SceneObject Build()
    {
        var (root, _) = ScreenTemplates.Root<Screen>("StartScreen", ScreenID.START_SCREEN);
        ScreenTemplates.Title(root, "Kickabout Cup");
        return root;
    }
}
