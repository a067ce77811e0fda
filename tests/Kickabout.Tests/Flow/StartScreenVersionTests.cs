/*
 * Launches the game, resizes its window and measures the start screen's laid-out rectangles in
 * screen pixels. xUnit builds the class anew for each size, so a case starts with its own GameRun
 * and Dispose ends it. The size must be set and frames run before any rectangle is read.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>The version in the start screen's corner, clear of every control in a wide and a tall window.</summary>
public class StartScreenVersionTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheVersionSitsInTheLowerRightCornerClearOfTheControls(int width, int height)
    {
        m_run.Host.SetScreenSize(width, height);
        m_run.Host.RunFrames(2);
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        var label = start.SceneObject.Transform.Find("Version")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("v" + TXCore.EmbededVersion.Version, label.Value);
        Assert.False(label.RaycastTarget);

        var rect = label.GetComponent<RectTransform>()!.ScreenRect;
        var play = start.SceneObject.Transform.Find("Play")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // At 1280 wide the label's left edge must lie at 768 or beyond and its right edge between
        // 1220 and 1280.
        Assert.InRange(rect.XMin, width * 0.6f, width);
        Assert.InRange(rect.XMax, width - 60f, width);
        // On the play button's side of the screen (its bottom), and beside it rather than over it.
        Assert.True(Math.Abs(rect.Center.Y - play.Center.Y) < height * 0.15f, $"label at {rect}, play at {play}");

        var controls = new List<Selectable>();
        SceneObject.FindObjectsOfType(controls);
        foreach (var c in controls)
        {
            // Controls of closed panels are not on the screen, so they may share the corner.
            if (!c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var r = c.GetComponent<RectTransform>()!.ScreenRect;
            // The comparisons are strict, so rectangles that only touch along an edge do not count
            // as overlapping.
            bool overlap = r.XMin < rect.XMax && rect.XMin < r.XMax && r.YMin < rect.YMax && rect.YMin < r.YMax;
            Assert.False(overlap, $"{c.SceneObject.Name} at {r} overlaps the version at {rect}");
        }
    }
}
