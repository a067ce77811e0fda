/*
 * Tests the screen stack: pushing, replacing and popping screens, and the errors for bad requests.
 * The constructor registers five bare templates, A to E, and gives the shared ScreenManager a root
 * canvas. Most checks compare two separate orders, the stack's own and the order of the children
 * under the canvas. Replaced and popped screens are destroyed at the end of the frame, so tests
 * run a frame before checking that they are gone.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using UI;

namespace Kickabout.Tests.UI;

public class ScreenStackTests : WorldFixture
{
    private readonly ScreenManager _stack;
    private readonly Canvas _canvas;

    public ScreenStackTests()
    {
        _canvas = ScreenTemplates.CreateRootCanvas();
        foreach (var name in new[] { "A", "B", "C", "D", "E" })
        {
            var t = SceneObject.CreateTemplate(name);
            t.AddComponent<RectTransform>().Stretch();
            // The Screen component is what makes a template usable by the stack; a template
            // without one is refused, as a later test shows.
            t.AddComponent<Screen>();
            Host.Engine.Resources.Register("Test/" + name, t);
        }
        _stack = ScreenManager.Instance;
        _stack.SetRootCanvas(_canvas);
    }

    private Screen Push(string name, bool behind = false) => _stack.PushScreen("Test/" + name, behind);

    /// <summary>
    /// Lists the children from first to last. Later siblings are drawn over earlier ones, so the
    /// last name is the screen in front.
    /// </summary>
    private string[] CanvasChildren()
    {
        var t = _canvas.Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject.Name).ToArray();
    }

    [Fact]
    public void PushShowsTheNewScreenOnTopAndHidesTheOneBelow()
    {
        Assert.Null(_stack.GetCurrentScreen());
        var a = Push("A");
        Assert.Equal(1, _stack.GetScreenStackCount());
        Assert.True(a.SceneObject.ActiveInHierarchy);
        Assert.Same(a, _stack.GetCurrentScreen());

        var b = Push("B");
        Host.RunFrame();
        Assert.Equal(2, _stack.GetScreenStackCount());
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(a.IsDestroyed);
        Assert.Same(b, _stack.GetCurrentScreen());
        Assert.Equal(new[] { "A", "B" }, CanvasChildren());
        // A copy, not the template: the template is untouched and outside the scene.
        Assert.NotSame(_stack.GetScreenModel("Test/B"), b);
        Assert.Equal(_canvas.Transform, b.Transform.Parent);
    }

    [Fact]
    public void PushBehindPutsTheNewScreenDirectlyUnderThePreviousTop()
    {
        Push("A");
        Push("B");
        // C becomes the current screen of the stack although B is still drawn over it, so stack
        // order and drawing order differ here.
        Push("C", behind: true);
        Assert.Equal(new[] { "A", "C", "B" }, CanvasChildren());
        Assert.Equal("C", _stack.GetCurrentScreen()!.Name);
    }

    [Fact]
    public void ReplaceDestroysTheTopAtTheEndOfTheFrame()
    {
        var a = Push("A");
        var b = Push("B");
        var c = _stack.ReplaceScreen("Test/C", false);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.False(b.IsDestroyed); // deferred to the end of the frame
        Host.RunFrame();
        Assert.True(b.IsDestroyed);
        Assert.Equal(2, _stack.GetScreenStackCount());
        // A was hidden when B was pushed, and replacing B does not bring it back.
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(a.IsDestroyed);
        Assert.Same(c, _stack.GetCurrentScreen());
        Assert.Equal(new[] { "A", "C" }, CanvasChildren());
    }

    [Fact]
    public void ReplaceAllLeavesTheNewScreenAlone()
    {
        var a = Push("A");
        var c = Push("C");
        var d = _stack.ReplaceAllScreens("Test/D");
        Host.RunFrame();
        Assert.True(a.IsDestroyed);
        Assert.True(c.IsDestroyed);
        // The array compares the very instance returned by the call, so a second copy of D would
        // fail.
        Assert.Equal(new[] { d }, _stack.GetScreenStack().ToArray());
        Assert.Equal(new[] { "D" }, CanvasChildren());
    }

    [Fact]
    public void ReplaceAtALevelAboveTheStackOnlyPushes()
    {
        var a = Push("A");
        var b = Push("B");
        // Two screens are on the stack, so nothing stands at level 5 and nothing is removed. B is
        // merely hidden, as after a push.
        _stack.ReplaceScreenAtStackLevel("Test/E", 5);
        Host.RunFrame();
        Assert.Equal(3, _stack.GetScreenStackCount());
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.False(a.IsDestroyed || b.IsDestroyed);
        Assert.Equal("E", _stack.GetCurrentScreen()!.Name);

        // Levels count from 0 at the bottom. The stack is A, B, E, so level 1 removes B and E and
        // puts D on A; the stack lists its top first, hence D, A.
        _stack.ReplaceScreenAtStackLevel("Test/D", 1);
        Host.RunFrame();
        Assert.Equal(new[] { "D", "A" }, _stack.GetScreenStack().Select(s => s.Name).ToArray());
        Assert.True(b.IsDestroyed);
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void PopDestroysTheTopAndLeavesTheRevealedScreenAsItWas()
    {
        var a = Push("A");
        var b = Push("B");
        _stack.PopScreen();
        Host.RunFrame();
        Assert.True(b.IsDestroyed);
        Assert.Same(a, _stack.GetCurrentScreen());
        // Popping does not switch the revealed screen on again; a caller that wants it visible has
        // to do so.
        Assert.False(a.SceneObject.ActiveSelf);
        // A is the one screen left, and popping it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => _stack.PopScreen());
    }

    [Fact]
    public void BadRequestsFailBeforeAnythingIsTouched()
    {
        var untagged = SceneObject.CreateTemplate("NoScreen");
        untagged.AddComponent<RectTransform>();
        Host.Engine.Resources.Register("Test/NoScreen", untagged);

        Assert.Throws<InvalidOperationException>(() => _stack.ReplaceScreen("Test/A", false)); // empty stack
        var a = Push("A");
        Assert.Throws<InvalidOperationException>(() => _stack.PushScreen("Test/Missing", false));
        // This template exists but has no Screen component. The request must fail before A is
        // hidden or removed, which the checks after the frame confirm.
        Assert.Throws<InvalidOperationException>(() => _stack.ReplaceScreen("Test/NoScreen", false));
        Assert.Throws<InvalidOperationException>(() => GameScreenManager.PushScreen(GameScreenManager.ScreenID.NONE, false));
        Host.RunFrame();
        Assert.Equal(new[] { a }, _stack.GetScreenStack().ToArray());
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "A" }, CanvasChildren());
    }

    [Fact]
    public void MakingAScreenWithoutARootCanvasIsAnError()
    {
        // The templates stay registered after the reset, so the missing root canvas is what makes
        // the push fail.
        MonoSingletonStateReset();
        Assert.Throws<InvalidOperationException>(() => ScreenManager.Instance.PushScreen("Test/A", false));
        Assert.Equal(0, ScreenManager.Instance.GetScreenStackCount());
    }

    [Fact]
    public void CanvasSizesComeFromTheScalerAndTheScreen()
    {
        Host.SetScreenSize(1920, 1080);
        Host.RunFrame();
        Assert.Equal(ScreenLook.REFERENCE_RESOLUTION, _stack.GetCanvasRefResolution());
        // This size is computed from the screen and the scale, so it is compared to two decimals,
        // while the reference size above must match exactly.
        Assert.Equal(ScreenLook.REFERENCE_RESOLUTION.X, _stack.GetCanvasResolution().X, 2);
        Assert.Equal(ScreenLook.REFERENCE_RESOLUTION.Y, _stack.GetCanvasResolution().Y, 2);
    }

    private static void MonoSingletonStateReset()
    {
        // The old manager has to be destroyed while Instance still leads to it. Clearing the
        // singleton state afterwards lets the next use of Instance make a fresh manager with no
        // canvas and an empty stack.
        SceneObject.DestroyImmediate(ScreenManager.Instance.SceneObject);
        TXCore.Utils.MonoSingletonState.ResetAll();
    }
}
