using Kickabout.Platform.Objects;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;
using TXCore;
using TXCore.Utils;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>
/// The game as launched, on a store that outlives the run, so a test can quit or crash it and launch it again.
/// </summary>
public sealed class GameRun : IDisposable
{
    public GameRun(IPreferenceStore? store = null, string? systemLanguage = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        SystemLanguage = systemLanguage;
        Host = Launch();
    }

    public IPreferenceStore Store { get; }

    /// <summary>The system language the next launch sees (English when null).</summary>
    public string? SystemLanguage { get; set; }

    public TestHost Host { get; private set; }

    public static Screen Current => ScreenManager.Instance.GetCurrentScreen()!;

    private TestHost Launch()
    {
        MonoSingletonState.ResetAll();
        GameplayEvents.ClearAllForTests();
        var host = new TestHost(Store);
        if (SystemLanguage != null)
        {
            host.Device.Override(languageCode: SystemLanguage);
        }
        host.SetScreenSize(1280, 720);
        BootstrapRecipe.Register(host.Engine.Scenes, order => order.AddRange(GameSceneRecipe.Build().ExecutionOrder));
        host.Engine.Scenes.Load(BootstrapRecipe.SCENE_NAME, LoadSceneMode.Single);
        host.RunSeconds(1f);
        return host;
    }

    /// <summary>Ends the run (a proper quit, or a crash with nothing more saved) and launches the game again.</summary>
    public void Restart(bool quit)
    {
        if (quit)
        {
            Host.Engine.Quit();
        }
        Host.Dispose();
        Host = Launch();
    }

    public void Enter()
    {
        Host.Submit();
        Host.RunFrame();
    }

    /// <summary>Play on the start screen, past the hint if it is up, to the first serve.</summary>
    public GameScreen KickOff()
    {
        Enter();
        var overlay = Assert.IsType<GameScreen>(Current);
        if (overlay.m_fute!.ActiveSelf)
        {
            Enter();
        }
        Host.RunSeconds(1.2f);
        return overlay;
    }

    /// <summary>Play on the start screen with the hint asked for, leaving the hint card up.</summary>
    public GameScreen KickOffKeepingHint()
    {
        GameSettings.HintDue = true;
        Enter();
        var overlay = Assert.IsType<GameScreen>(Current);
        Assert.True(overlay.m_fute!.ActiveSelf);
        Host.RunFrame();
        return overlay;
    }

    /// <summary>A whole match from the start screen back to it, decided 3:0 one way.</summary>
    public void PlayMatch(bool win)
    {
        KickOff();
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameplayEvents.SendGoalEvent(win);
            Host.RunSeconds(0.3f);
        }
        Host.RunSeconds(1f);
        Enter();
        Host.RunSeconds(1f);
        Assert.IsType<StartScreen>(Current);
    }

    public void Dispose()
    {
        Host.Dispose();
        MonoSingletonState.ResetAll();
        GameplayEvents.ClearAllForTests();
    }
}
