using Kickabout.Platform.Objects;
using UI;

/// <summary>The match overlay at "Prefabs/Screens/GameScreen": for now an empty page over the match.</summary>
public static class GameScreenTemplate
{
    public static SceneObject Build()
    {
        var (root, _) = ScreenTemplates.Root<Screen>("GameScreen", ScreenID.GAMEPLAY_SCREEN);
        return root;
    }
}
