/*
 * Runs the demo scene in a TestHost and drives it by taps, keys and frames. Start sizes the
 * screen, registers and loads the scene, and runs a few frames so that objects exist and layout is
 * done before a test looks for anything. Tests then find components by object name and check the
 * badges, the stored click count, the layout and the ball's path.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;
using Kickabout.Platform.UI;

namespace Kickabout.Tests.Demo;

public class DemoSceneTests
{
    private static TestHost Start(int width = 1280, int height = 720)
    {
        var host = new TestHost();
        // The size is set before the scene loads, so the first layout is already made for the
        // shape under test.
        host.SetScreenSize(width, height);
        DemoScene.Register(host.Engine.Scenes);
        host.Engine.Scenes.Load(DemoScene.Name, LoadSceneMode.Single);
        host.RunFrames(3);
        return host;
    }

    private static T Find<T>(string name) where T : Component
    {
        var all = new List<T>();
        SceneObject.FindObjectsOfType(all);
        // Single throws when no component of type T has this name or when two have it, so a
        // renamed or duplicated object fails here and not later with a confusing value.
        return all.Single(c => c.SceneObject.Name == name);
    }

    private static (float X, float Y) Centre(string name)
    {
        var c = Find<RectTransform>(name).ScreenRect.Center;
        return (c.X, c.Y);
    }

    [Fact]
    public void ClickingPlayLightsTheClickBadgeAndStoresTheCount()
    {
        using var host = Start();
        var (x, y) = Centre("Play Button");
        host.Tap(x, y);
        // The tap is followed by frames so that the badge, the text and the stored count have
        // caught up before they are read.
        host.RunFrames(2);
        Assert.Equal(DemoScene.BADGE_CLICKED, Find<Image>("Click Badge").Color);
        Assert.Equal(DemoScene.BADGE_IDLE, Find<Image>("Press Badge").Color);
        Assert.Equal("1", Find<Text>("Count").Value);
        Assert.Equal(1, host.Preferences.GetInt(DemoBoard.CLICKS_KEY, 0));
    }

    [Fact]
    public void GameplayKeyKicksTheBallButDoesNotClick()
    {
        using var host = Start();
        var ball = Find<DemoBall>("Ball");
        // The key is held for a full frame before release, so the game sees it down in at least
        // one update.
        host.PressKey();
        host.RunFrame();
        host.ReleaseKey();
        host.RunFrames(2);
        Assert.Equal(1, ball.m_kicks);
        Assert.Equal(DemoScene.BADGE_PRESSED, Find<Image>("Press Badge").Color);
        Assert.Equal(DemoScene.BADGE_IDLE, Find<Image>("Click Badge").Color);
        Assert.Equal(0, host.Preferences.GetInt(DemoBoard.CLICKS_KEY, 0));
    }

    [Fact]
    public void EnterPressesTheSelectedPlayButton()
    {
        using var host = Start();
        // No button is tapped or selected here, so this also relies on Play being the selected
        // control once the scene has loaded.
        host.Submit();
        host.RunFrames(2);
        Assert.Equal(1, host.Preferences.GetInt(DemoBoard.CLICKS_KEY, 0));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void CornerBadgesAndButtonStayOnScreenAtAnySize(int width, int height)
    {
        using var host = Start(width, height);
        foreach (var name in new[] { "Click Badge", "Press Badge", "Play Button", "Title" })
        {
            var r = Find<RectTransform>(name).ScreenRect;
            Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= width && r.YMax <= height, $"{name} at {r} on {width}x{height}");
        }
    }

    [Fact]
    public void BallKeepsBouncingBetweenTheGoals()
    {
        using var host = Start();
        var ball = Find<DemoBall>("Ball").Transform;
        // Each limit starts at the opposite extreme, so the first frame's position replaces all
        // four.
        float lowest = float.MaxValue, highest = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            host.RunFrame();
            var p = ball.Position;
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        // Position is the ball's centre, so a ball resting on the ground sits at RADIUS. The upper
        // margin allows for the lowest point falling between two frames.
        Assert.InRange(lowest, DemoBall.RADIUS - 0.01f, DemoBall.RADIUS + 0.3f);
        Assert.True(highest > 2f, $"peak {highest}");
        Assert.True(minX < -5f && maxX > 5f, $"x from {minX} to {maxX}");
        Assert.InRange(minX, -DemoBall.RANGE_X, 0f);
        Assert.NotNull(Camera.Main);
    }
}
