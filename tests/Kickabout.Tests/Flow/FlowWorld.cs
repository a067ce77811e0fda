using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXCore;
using TXCore.UI;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>A world with the screen templates, a root canvas and a cup whose looks are numbered.</summary>
public abstract class FlowWorld : WorldFixture
{
    protected FlowWorld()
    {
        Host.SetScreenSize(1280, 720);
        ScreenTemplates.Register(Host.Engine.Resources);
        Canvas = ScreenTemplates.CreateRootCanvas();
        ScreenManager.Instance.SetRootCanvas(Canvas);
        // The services the game starts with: audio (headless) and the pop-ups.
        BootstrapRecipe.Build();
    }

    /// <summary>
    /// Brings up a match controller (without match objects) that has this many cups on record; it puts the
    /// start screen up.
    /// </summary>
    protected GameManager Begin(int cupsWon = 0)
    {
        Kickabout.Platform.Lifecycle.Engine.Current.Preferences.SetInt("CompleteCups", cupsWon);
        var so = new SceneObject("GameManager");
        so.SetActive(false);
        var gm = so.AddComponent<GameManager>();
        gm.m_customiser = NumberedLooks();
        gm.m_canvas = Canvas;
        so.SetActive(true);
        return gm;
    }

    protected Canvas Canvas { get; }

    protected static TournamentManager Cup => TournamentManager.Instance;

    /// <summary>Wins the player's current match 3:1 and settles the round.</summary>
    protected static void WinRound()
    {
        Cup.SetCurrentPlayerMatchScore(3, 1);
        Cup.Resolve();
    }

    /// <summary>A fresh screen from a template path, alone on the stack.</summary>
    protected static T Show<T>(string path) where T : Screen
    {
        var manager = ScreenManager.Instance;
        var screen = manager.GetScreenStackCount() == 0
            ? manager.PushScreen(path, false)
            : manager.ReplaceScreen(path, false);
        return (T)screen;
    }

    protected static TournamentBoard ShowBoard() =>
        Show<StartScreen>(StartScreenTemplate.PATH).GetComponentInChildren<TournamentBoard>()!;

    protected static string Anim(Component c) => c.GetComponent<UIAnimator>()!.GetCurrentAnim();

    /// <summary>The live tiles of a board.</summary>
    protected static List<TournamentWidget> Tiles(TournamentBoard board)
    {
        var tiles = new List<TournamentWidget>();
        var parent = board.m_playerParent!.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var so = parent.GetChild(i).SceneObject;
            if (!so.IsDestroyed)
            {
                tiles.Add(so.GetComponent<TournamentWidget>()!);
            }
        }
        return tiles;
    }

    /// <summary>The tile standing on a round's marker, or null.</summary>
    protected static TournamentWidget? TileAt(TournamentBoard board, int round, int slot)
    {
        var place = board.GetPositionPerRound(round)![slot].Transform.LocalPosition;
        foreach (var tile in Tiles(board))
        {
            if (tile.Transform.LocalPosition == place)
            {
                return tile;
            }
        }
        return null;
    }
}
