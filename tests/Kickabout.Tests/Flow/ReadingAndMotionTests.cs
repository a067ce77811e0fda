/*
 * Changes text size and reduced motion on the settings card, restarts the game and checks the
 * effect in the match that follows. Panel opens the card on the start screen, and Goals gathers
 * the scene's goals afresh on each call, because a restart or kick-off may replace the objects
 * found earlier.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

namespace Kickabout.Tests.Flow;

/// <summary>Text size and reduced motion from the settings card, through the real screens, kept across a restart.</summary>
public class ReadingAndMotionTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static SettingsPanel Panel()
    {
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        start.OpenSettings();
        return start.m_settings!.GetComponentInChildren<SettingsPanel>()!;
    }

    private static List<Goal> Goals()
    {
        var goals = new List<Goal>();
        SceneObject.FindObjectsOfType(goals);
        return goals;
    }

    [Fact]
    public void TextSizeGrowsTheHintCardsLinesWhichStayInTheirBoxesAndIsKept()
    {
        var panel = Panel();
        Assert.Equal("TEXT SIZE: 100 %", panel.m_textSizeCaption!.Value);
        panel.NextTextSize();
        // Two steps lead from 100 to 150 per cent.
        panel.NextTextSize();
        Assert.Equal("TEXT SIZE: 150 %", panel.m_textSizeCaption.Value);
        m_run.Restart(quit: true);
        Assert.Equal(150, GameSettings.TextSize);

        var overlay = m_run.KickOffKeepingHint();
        var jump = overlay.m_fute!.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == "Jump");
        // The shown size lies above the designed one but may stay under the desired one, because a
        // line that would leave its box is drawn smaller to fit.
        Assert.True(jump.ShownSize > jump.FontSize, $"shown at {jump.ShownSize} for {jump.FontSize}");
        Assert.True(jump.FitsBox);
        Assert.True(jump.ShownSize <= jump.DesiredSize);

        // A third step goes back to the designed size.
        Text.SizeScale = 1f;
        // The step after 150 wraps round to 100.
        GameSettings.NextTextSize();
        Assert.Equal(100, GameSettings.TextSize);
    }

    [Fact]
    public void ReducedMotionStopsTheShakeAndTheConfettiAndCalmsTheCamera()
    {
        // The confetti must be on to begin with, or finding it off later would prove nothing.
        Assert.All(Goals(), g => Assert.True(g.particleEffect!.SceneObject.ActiveSelf));
        var panel = Panel();
        panel.ToggleReduceMotion();
        Assert.Equal("REDUCE MOTION: ON", panel.m_motionCaption!.Value);
        m_run.Restart(quit: true);
        Assert.True(GameSettings.MotionReduced);

        m_run.KickOff();
        CameraShake.ShakeCamera(0.2f, 0.35f, 1f);
        Assert.False(CameraShake.IsShaking);
        // A check over all goals passes when there are none, so the list must be shown to hold
        // some.
        Assert.NotEmpty(Goals());
        Assert.All(Goals(), g => Assert.False(g.particleEffect!.SceneObject.ActiveSelf));

        // Switched off again mid-run, everything is back at once.
        GameSettings.ReduceMotion = false;
        // No restart or new kick-off comes between: changing the setting alone must switch the
        // effects back on.
        Assert.All(Goals(), g => Assert.True(g.particleEffect!.SceneObject.ActiveSelf));
        CameraShake.ShakeCamera(0.2f, 0.35f, 1f);
        Assert.True(CameraShake.IsShaking);
    }
}
