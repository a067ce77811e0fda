using Kickabout.Platform.UI;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>Every screen driven by the keyboard alone: arrows move a visible selection, Enter presses, Escape goes back.</summary>
public class KeyboardMenuTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private void Arrow(int dx, int dy)
    {
        m_run.Host.Navigate(dx, dy);
        m_run.Host.RunFrame();
    }

    private static string Selected => EventSystem.Current.CurrentSelectedObject?.Name ?? "(none)";

    private static bool FrameShown()
    {
        var selected = EventSystem.Current.CurrentSelectedObject;
        var frame = selected?.Transform.Find("SelectionFrame");
        return frame != null && frame.SceneObject.ActiveInHierarchy;
    }

    [Fact]
    public void TheSettingsAndAMatchsPauseAreReachedAndLeftByKeysAlone()
    {
        Arrow(1, 0);
        Assert.Equal("Play", Selected);
        Assert.True(FrameShown());
        Arrow(0, 1);
        Assert.Equal("SettingsGear", Selected);
        m_run.Enter();
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        Assert.True(start.IsSettingsOpen);

        // On the card: the first arrow takes its main control, then up through its rows to the effects slider.
        Arrow(0, 1);
        Assert.Equal("Back", Selected);
        Arrow(0, 1);
        Assert.Equal("ReduceMotion", Selected);
        Arrow(0, 1);
        Assert.Equal("Language", Selected);
        Arrow(0, 1);
        Assert.Equal("Rumble", Selected);
        Arrow(1, 0);
        Assert.Equal("FullScreen", Selected);
        Arrow(0, 1);
        Assert.Equal("EffectsVolume", Selected);
        Arrow(-1, 0);
        Arrow(-1, 0);
        Assert.Equal(0.8f, GameSettings.EffectsVolume, 0.001f);
        Arrow(0, 1);
        Assert.Equal("MusicVolume", Selected);

        m_run.Host.Back();
        m_run.Host.RunFrame();
        Assert.False(start.IsSettingsOpen);
        Assert.False(FrameShown());

        // Enter plays; the hint goes with Enter; Escape pauses; the arrows walk the pause card.
        m_run.Enter();
        var overlay = Assert.IsType<GameScreen>(GameRun.Current);
        m_run.Enter();
        Assert.False(overlay.m_fute!.ActiveSelf);
        m_run.Host.RunSeconds(1.2f);
        // During play the arrows select nothing.
        Arrow(1, 0);
        Assert.Equal("(none)", Selected);
        m_run.Host.Back();
        m_run.Host.RunFrame();
        Arrow(0, -1);
        Assert.Equal("Resume", Selected);
        Arrow(0, -1);
        Assert.Equal("Settings", Selected);
        Arrow(0, -1);
        Assert.Equal("GiveUp", Selected);
        m_run.Enter();
        Assert.True(overlay.m_pause!.IsGiveUpQuestionOpen);
        Arrow(1, 0);
        Arrow(1, 0);
        Assert.Equal("No", Selected);
        // A gamepad's A (a gameplay key) presses the selected control.
        m_run.Host.PressKey();
        m_run.Host.RunFrame();
        m_run.Host.ReleaseKey();
        Assert.True(overlay.m_pause.IsPaused);
        Assert.False(overlay.m_pause.IsGiveUpQuestionOpen);
        Arrow(0, 1);
        m_run.Enter();
        Assert.True(overlay.m_pause.IsCountingIn);
    }
}
