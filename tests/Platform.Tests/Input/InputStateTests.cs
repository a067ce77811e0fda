/*
 * Checks how input reported between frames becomes per-frame flags: each test reports presses
 * through a fresh TestHost, calls RunFrame to turn them into state, and only then reads the
 * engine's input.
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
        Assert.True(input.GameplayPressed && input.UiPointerDown && input.GameplayHeld);
        _host.RunFrame();
        // The pointer is still down, so only the press edge clears after its frame.
        Assert.False(input.GameplayPressed);
        Assert.True(input.GameplayHeld);
        _host.Release(10, 20);
        _host.RunFrame();
        Assert.True(input.GameplayReleased && !input.GameplayHeld);
    }

    [Fact]
    public void GameplayKeysPressTheFootballerButNotTheUi()
    {
        var input = _host.Engine.Input;
        _host.PressKey();
        _host.RunFrame();
        Assert.True(input.GameplayPressed);
        Assert.False(input.UiPointerDown);
        _host.ReleaseKey();
        _host.RunFrame();
        Assert.True(input.GameplayReleased);
    }

    [Fact]
    public void ATapWithinOneFrameIsBothDownAndUp()
    {
        var input = _host.Engine.Input;
        _host.Press(1, 1);
        _host.Release(1, 1);
        // Both events land before this frame, so the tap shows as two edges and held is already
        // false.
        _host.RunFrame();
        Assert.True(input.GameplayPressed && input.GameplayReleased && !input.GameplayHeld);
    }
}
