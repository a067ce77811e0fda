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

    /// <summary>The frame rings the control and leaves its middle, where the caption is, clear.</summary>
    private static void AssertFrameLeavesTheLabelReadable()
    {
        var selected = EventSystem.Current.CurrentSelectedObject!;
        var frame = selected.Transform.Find("SelectionFrame")!;
        var image = frame.SceneObject.GetComponent<Image>()!;
        Assert.NotNull(image.Sprite);
        var texture = image.Sprite!.Texture;
        Assert.Equal(0f, texture.GetPixel(texture.Width / 2, texture.Height / 2).A);
        var ring = frame.SceneObject.GetComponent<RectTransform>()!.ComputeScreenRect();
        var control = selected.GetComponent<RectTransform>()!.ComputeScreenRect();
        Assert.True(ring.X < control.X && ring.Y < control.Y && ring.XMax > control.XMax && ring.YMax > control.YMax,
            $"the frame {ring} does not ring {selected.Name} {control}");
    }

    [Fact]
    public void TheSettingsAndAMatchsPauseAreReachedAndLeftByKeysAlone()
    {
        // The very first arrow of a fresh launch: a frame around PLAY, not a box over its caption.
        Arrow(0, 1);
        Assert.Equal("Play", Selected);
        Assert.True(FrameShown());
        AssertFrameLeavesTheLabelReadable();
        Arrow(1, 0);
        Arrow(0, 1);
        Assert.Equal("SettingsGear", Selected);
        m_run.Enter();
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        Assert.True(start.IsSettingsOpen);

        // On the card the first Down takes its first row; Down walks the rows to BACK, then up again.
        Arrow(0, -1);
        Assert.Equal("MusicVolume", Selected);
        AssertFrameLeavesTheLabelReadable();
        Arrow(0, -1);
        Assert.Equal("EffectsVolume", Selected);
        for (int i = 0; i < 5; i++)
        {
            Arrow(0, -1);
        }
        Assert.Equal("Back", Selected);
        Arrow(0, 1);
        Assert.Equal("Controls", Selected);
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
        AssertFrameLeavesTheLabelReadable();
        Arrow(0, -1);
        Assert.Equal("HowToPlay", Selected);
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
