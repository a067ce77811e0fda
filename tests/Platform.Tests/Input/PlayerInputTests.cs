/*
 * Checks that each of two players gets down, up and held flags of their own while a shared
 * gameplay button combines both. Tests report keys by player number or pointer presses by screen
 * position, run a frame, then compare the flags through State. A report changes nothing the tests
 * read until RunFrame has run, so every step is a report, a frame and a check, in that order.
 */
using Kickabout.Platform.Input;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Input;

/// <summary>Two players on one device: each has a gameplay button of their own beside the shared one.</summary>
public class PlayerInputTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.Engine.Input;

    /// <summary>
    /// Packs the three flags into a tuple so one assertion checks them together: (true, false,
    /// true) is a new press, (false, false, true) a continued hold, and (true, true, false) a tap
    /// that began and ended within one frame.
    /// </summary>
    private (bool Down, bool Up, bool Held) State(int player)
    {
        var b = Input.Gameplay(player);
        return (b.Down, b.Up, b.Held);
    }

    [Fact]
    public void BothPlayersPressingInOneFrameBothCount()
    {
        _host.PressKey(0);
        _host.PressKey(1);
        _host.RunFrame();
        Assert.Equal((true, false, true), State(0));
        Assert.Equal((true, false, true), State(1));
        // The shared button sees one press, as one player pressing two keys.
        Assert.True(Input.GameplayPressed);
    }

    [Fact]
    public void AHeldKeyOnOneSideNeverBlocksTheOther()
    {
        _host.PressKey(0);
        _host.RunFrame();
        for (int i = 0; i < 3; i++)
        {
            _host.PressKey(1);
            _host.RunFrame();
            Assert.Equal((true, false, true), State(1));
            Assert.Equal((false, false, true), State(0));
            _host.ReleaseKey(1);
            _host.RunFrame();
            Assert.Equal((false, true, false), State(1));
            Assert.True(State(0).Held);
        }
        // Player 0 still holds: the shared button was never released.
        Assert.True(Input.GameplayHeld);
        // Key 1 went up three times in the loop without releasing the shared button; its release
        // edge comes only now, when the last held key goes up.
        _host.ReleaseKey(0);
        _host.RunFrame();
        Assert.True(Input.GameplayReleased);
        Assert.Equal((false, true, false), State(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AQuickTapBetweenFramesCountsForItsPlayerOnly(int player)
    {
        _host.PressKey(player);
        _host.ReleaseKey(player);
        _host.RunFrame();
        Assert.Equal((true, true, false), State(player));
        Assert.Equal((false, false, false), State(1 - player));
        Assert.True(Input.GameplayPressed && Input.GameplayReleased);
    }

    [Theory]
    [InlineData(100f, 0)]
    [InlineData(639f, 0)]
    [InlineData(640f, 1)]
    [InlineData(1270f, 1)]
    public void ThePointerBelongsToTheHalfItWentDownOn(float x, int player)
    {
        // At a width of 1280 the halves meet at 640, so 639 is player 0's last whole pixel and 640
        // player 1's first.
        _host.SetScreenSize(1280, 720);
        _host.Press(x, 300f);
        _host.RunFrame();
        Assert.True(State(player).Down);
        Assert.False(State(1 - player).Held);
        // Dragged across the middle, the press stays with its player until it ends.
        _host.Release(1280f - x, 300f);
        // The release is mirrored: a press at 639 ends at 641, on the other half, yet its up edge
        // goes to player 0. The 640 row mirrors onto itself, so it tests only the boundary.
        _host.RunFrame();
        Assert.Equal((false, true, false), State(player));
        Assert.Equal((false, false, false), State(1 - player));
    }

    [Fact]
    public void APointerOnOneHalfAndTheOtherPlayersKeyArePressesOfBoth()
    {
        _host.SetScreenSize(1280, 720);
        _host.Press(200f, 300f);
        _host.PressKey(1);
        _host.RunFrame();
        Assert.True(State(0).Down && State(1).Down);
        Assert.True(Input.UiPointerDown);
    }

    [Fact]
    public void APointerLeftToTheHostsFingersPressesTheSharedButtonOnly()
    {
        // A touch screen's host hands each finger to its half's player itself.
        Input.SetPointerPosition(new System.Numerics.Vector2(100f, 100f));
        // The pointer sits on the left half, which would make this player 0's press; with
        // forPlayers false it reaches only the shared button and the UI.
        Input.ReportPointerPress(forPlayers: false);
        _host.PressKey(1);
        _host.RunFrame();
        Assert.True(Input.GameplayPressed && Input.UiPointerDown);
        Assert.False(State(0).Held);
        Assert.True(State(1).Down);
        Input.ReportPointerRelease();
        _host.ReleaseKey(1);
        _host.RunFrame();
        Assert.Equal((false, false, false), State(0));
        Assert.True(Input.GameplayReleased);
    }

    [Fact]
    public void PlayersAreNumberedZeroAndOne()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.Gameplay(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.PressKey(-1));
    }
}
