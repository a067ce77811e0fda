/*
 * Checks the information pop-up from opening to its closing callback, and how the UI and network
 * managers behave without an interface object. A pop-up is a copy of a template placed on the
 * canvas; the close button or the back event starts its outro, and only when that ends does the
 * callback run and the copy get destroyed.
 */
using Kickabout.Platform.Animation;
using Kickabout.Platform.Timing;
using TXCore;
using TXCore.Events;
using TXCore.UI;

namespace Kickabout.Tests.Startup;

public class PopUpTests
{
    [Fact]
    public void InfoPopUpShowsOnTheCanvasAndClosesAfterItsOutro()
    {
        using var world = new StartedWorld();
        var b = world.Start();
        var coreUI = new CoreUI(b.m_coreUIInterface);
        int closed = 0;
        var popUp = coreUI.ShowInfoPopUp(() => closed++, "Saved!")!;
        Assert.Equal("Saved!", popUp.m_bodyText!.Value);
        Assert.Same(b.m_coreUIInterface!.m_canvas!.Transform, popUp.Transform.Parent);
        Assert.False(popUp.m_title!.Value.Length == 0);

        // Closing waits for the outro even while the game's time is frozen.
        Time.TimeScale = 0f;
        popUp.m_closeButton!.Press();
        world.Host.RunFrame();
        Assert.Equal(PopUpInfo.OUTRO_STATE, ShortName(popUp.GetComponent<Animator>()!));
        // One frame after the press the outro has only begun, so the callback must still be
        // waiting.
        Assert.Equal(0, closed);
        world.Host.RunSeconds(0.3f);
        Assert.Equal(1, closed);
        Assert.True(popUp.SceneObject.IsDestroyed);
        // The template is untouched by its copy.
        Assert.Equal("", b.m_coreUIInterface.m_infoPopUp!.GetComponent<PopUpInfo>()!.m_bodyText!.Value);
    }

    /// <summary>
    /// The animator exposes the state as a hash, so the expected name is hashed for comparison.
    /// </summary>
    private static string ShortName(Animator animator)
    {
        var info = animator.GetCurrentStateInfo(0);
        return info.ShortNameHash == Animator.StringToHash(PopUpInfo.OUTRO_STATE) ? PopUpInfo.OUTRO_STATE : "other";
    }

    [Fact]
    public void BackButtonClosesAndAnEmptyOverrideKeepsTheText()
    {
        using var world = new StartedWorld();
        var b = world.Start();
        int closed = 0;
        Tarvex.ShowPopUpInfo(() => closed++, "");
        // The pop-up is looked up under the canvas, where its copy is parented.
        var popUp = b.m_coreUIInterface!.m_canvas!.GetComponentInChildren<PopUpInfo>()!;
        Assert.Equal("", popUp.m_bodyText!.Value);
        CoreEvents.SendSystemBackPressedEvent();
        // The second press arrives while the pop-up is already closing and must not run the
        // callback twice.
        CoreEvents.SendSystemBackPressedEvent();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void WithoutADelegateNothingShows()
    {
        using var world = new StartedWorld();
        // With no interface the call returns null instead of throwing.
        Assert.Null(new CoreUI(null).ShowInfoPopUp(() => { }, "x"));
        Assert.True(new NetworkSettingsManager(null, new NetworkSettings()).CheckCanPlay());
    }
}
