/*
 * Checks the table that turns screen identifiers into resource paths, and the screen changes that
 * go through it. The constructor registers the templates and sets the root canvas, which has to
 * happen before a screen is pushed. The tests then push or replace screens by identifier and read
 * the result from the shared ScreenManager.
 */
using Kickabout.Platform.UI;
using UI;
using static GameScreenManager;

namespace Kickabout.Tests.UI;

public class GameScreenRegistryTests : WorldFixture
{
    public GameScreenRegistryTests()
    {
        ScreenTemplates.Register(Host.Engine.Resources);
        ScreenManager.Instance.SetRootCanvas(ScreenTemplates.CreateRootCanvas());
    }

    [Theory]
    [InlineData(GameScreenManager.ScreenID.NONE, "NONE")]
    [InlineData(GameScreenManager.ScreenID.START_SCREEN, "Prefabs/Screens/StartScreen")]
    [InlineData(GameScreenManager.ScreenID.GAMEPLAY_SCREEN, "Prefabs/Screens/GameScreen")]
    [InlineData(GameScreenManager.ScreenID.LEVEL_COMPLETE, "Prefabs/Screens/LevelCompleteScreen")]
    [InlineData(GameScreenManager.ScreenID.GAME_OVER, "Prefabs/Screens/GameOverScreenn")]
    [InlineData(GameScreenManager.ScreenID.LEVEL_SELECT, "Prefabs/Screens/LevelSelectScreen")]
    public void EveryIdentifierHasItsPathAndEveryPathItsTemplate(GameScreenManager.ScreenID id, string path)
    {
        // The path is the key under which the template is registered, so both must agree letter
        // for letter. NONE gives a name too, but no template answers to it.
        Assert.Equal(path, GetScreenName(id));
        Assert.Equal(id != GameScreenManager.ScreenID.NONE, ScreenManager.Instance.GetScreenModel(path) != null);
    }

    [Fact]
    public void AnIdentifierOutsideTheTableIsAnError()
    {
        // C# does not check a cast to an enum, so 6 reaches the table look-up and fails there.
        Assert.Throws<IndexOutOfRangeException>(() => GetScreenName((GameScreenManager.ScreenID)6));
    }

    [Theory]
    [InlineData(GameScreenManager.ScreenID.GAME_OVER)]
    [InlineData(GameScreenManager.ScreenID.LEVEL_COMPLETE)]
    public void TheEndScreensControlLeadsBackToTheStartScreenAlone(GameScreenManager.ScreenID id)
    {
        var end = PushScreen(id, false);
        Host.RunFrame();
        // The button's place is read after a frame has run, and the tap goes through real pointer
        // input instead of calling the handler.
        var center = end.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Tap(center.X, center.Y);
        Host.RunFrame();

        Assert.True(end.IsDestroyed);
        Assert.Equal(1, ScreenManager.Instance.GetScreenStackCount());
        var top = ScreenManager.Instance.GetCurrentScreen()!;
        Assert.Equal(ScreenID.START_SCREEN, top.GetScreenID());
        Assert.True(top.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ReplacingKeepsOneScreenOnTheStack()
    {
        PushScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        for (int i = 0; i < 3; i++)
        {
            ReplaceScreen(GameScreenManager.ScreenID.GAMEPLAY_SCREEN, false);
            Host.RunFrame();
            ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
            Host.RunFrame();
        }
        Assert.Equal(1, ScreenManager.Instance.GetScreenStackCount());
        // The stack count alone would miss replaced screens left behind as objects, so the canvas
        // must hold one child as well after the six replacements.
        Assert.Equal(1, ScreenManager.Instance.GetCanvas().Transform.ChildCount);
    }
}
