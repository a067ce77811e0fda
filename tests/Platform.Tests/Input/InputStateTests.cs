/*
 * Checks the shared button flags that InputState offers to game code. The host's press and release
 * calls only report events; RunFrame turns them into Down, Up and Held, so each check follows a
 * frame.
 */
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Input;

public class InputStateTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PressesLatchForExactlyOneFrame()
    {
        var input = _host.Engine.Input;
        _host.Press(10, 20);
        _host.RunFrame();
        Assert.True(input.PointerDown && input.UiPointerDown && input.PointerHeld);
        // With no new event in this frame, Down must fall back to false while Held stays until the
        // release.
        _host.RunFrame();
        Assert.False(input.PointerDown);
        Assert.True(input.PointerHeld);
        _host.Release(10, 20);
        _host.RunFrame();
        Assert.True(input.PointerUp && !input.PointerHeld);
    }

    [Fact]
    public void GameplayKeysPressTheFootballerButNotTheUi()
    {
        var input = _host.Engine.Input;
        _host.PressKey();
        _host.RunFrame();
        Assert.True(input.PointerDown);
        Assert.False(input.UiPointerDown);
        _host.ReleaseKey();
        _host.RunFrame();
        Assert.True(input.PointerUp);
    }

    [Fact]
    public void ATapWithinOneFrameIsBothDownAndUp()
    {
        var input = _host.Engine.Input;
        // Both events arrive before a frame runs. Looking only at the final state would lose the
        // tap, so Down and Up are both set while Held is false.
        _host.Press(1, 1);
        _host.Release(1, 1);
        _host.RunFrame();
        Assert.True(input.PointerDown && input.PointerUp && !input.PointerHeld);
    }
}
