using Kickabout.Platform.Lifecycle;

namespace Kickabout.Tests.Flow;

/// <summary>Once a screen is up and settled, its frames allocate nothing.</summary>
public class FrameAllocationTests : FlowWorld
{
    private long AllocatedOver(int frames) => Allocations.Over(() => Host.RunFrames(frames));

    [Fact]
    public void TheStartScreenWithItsPulsingNameAllocatesNothingPerFrame()
    {
        Begin();
        Host.RunSeconds(1.5f);
        Assert.Equal(0, AllocatedOver(120));
    }

    [Fact]
    public void TheOverlayAllocatesNothingPerFrameBetweenGoals()
    {
        Begin();
        Host.RunFrame();
        GameManager.Instance.StartGame();
        var overlay = (GameScreen)global::UI.ScreenManager.Instance.GetCurrentScreen()!;
        overlay.FUTEPpressed();
        Host.RunSeconds(1.05f);
        GameManager.Instance.GameplayEvents_Goal(true);
        GameManager.Instance.GameplayEvents_Goal(false);
        // The banner and both counters have played their clips and settled.
        Host.RunSeconds(2f);
        Assert.False(overlay.m_goaltextAnimator!.SceneObject.ActiveSelf);
        Assert.Equal(0, AllocatedOver(120));
    }
}
