/*
 * Checks a fixed-size ring of recorded frames through its public surface: adding, indexing,
 * sampling by time and clearing. The tests build their own buffers and fill them from one helper
 * that derives a whole frame from a time, an x and an animation state, then compare what comes
 * back. Frames have to be added in time order, and a sample between two of them blends places
 * while states come from the earlier one. No world or host is started.
 */
using System.Numerics;
using Kickabout.Platform.Animation;

namespace Kickabout.Tests.Game;

/// <summary>The ring of recorded frames: what it keeps, and what it shows between and beyond them.</summary>
public class ReplayBufferTests
{
    private static readonly int s_idle = Animator.StringToHash(Player.ANIM_PLAYER_IDLE);
    private static readonly int s_kick = Animator.StringToHash(Player.ANIM_PLAYER_KICK);

    /// <summary>
    /// A single x drives the ball's X, the human's Y and the trail flag, which is on only above 1,
    /// so one expected number checks several blended fields.
    /// </summary>
    private static ReplayFrame At(float time, float x, int state, float stateTime = 0f) => new()
    {
        Time = time,
        BallPosition = new Vector3(x, 1f, 0f),
        BallRotation = Quaternion.Identity,
        TrailOn = x > 1f,
        Human = new ReplayPose { Position = new Vector3(5f, x, 0f), Rotation = Quaternion.Identity, State = state, StateTime = stateTime },
        Computer = new ReplayPose { Position = new Vector3(-5f, 0f, 0f), Rotation = Quaternion.Identity, State = s_idle },
    };

    [Fact]
    public void PastItsCapacityTheNewestFramesStayInOrder()
    {
        // Ten frames go into four slots: times 0 to 5 are overwritten and 6 to 9 remain, with
        // index 0 the oldest.
        var buffer = new ReplayBuffer(4);
        for (int i = 0; i < 10; i++)
        {
            buffer.Add(At(i, i, s_idle));
        }
        Assert.Equal(4, buffer.Count);
        Assert.Equal(6f, buffer.OldestTime);
        Assert.Equal(9f, buffer.NewestTime);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(6f + i, buffer[i].Time);
        }
        buffer.Clear();
        // An emptied ring has no frame to hold on to, so sampling answers false instead of
        // clamping to an end.
        Assert.False(buffer.Sample(1f, out _));
    }

    [Theory]
    // time, ball x, human state, human state time, trail
    [InlineData(0.5f, 0f, 0, 0.1f, false)]      // before the first frame: held on it
    [InlineData(1.0f, 0f, 0, 0.1f, false)]
    [InlineData(1.25f, 0.5f, 0, 0.2f, false)]   // same state: its time blends too
    [InlineData(1.75f, 1.5f, 0, 0.3f, false)]   // into another state: the earlier frame's, unblended
    [InlineData(2.5f, 3f, 1, 0.25f, true)]
    [InlineData(3.0f, 4f, 1, 0.5f, true)]
    [InlineData(9.0f, 4f, 1, 0.5f, true)]       // after the last: held on it
    public void BetweenFramesPlacesBlendAndStatesAreTheEarlierFrames(float time, float x, int stateIndex, float stateTime, bool trail)
    {
        // At 1.75 the place is halfway between x 1 and 2, but the trail comes from the frame at
        // 1.5, whose x of exactly 1 leaves it off.
        var buffer = new ReplayBuffer(8);
        buffer.Add(At(1f, 0f, s_idle, 0.1f));
        buffer.Add(At(1.5f, 1f, s_idle, 0.3f));
        buffer.Add(At(2f, 2f, s_kick, 0.0f));
        // The human is swapped for one in the kick state so that the last two frames share a state
        // and its time blends: at 2.5, halfway from 0 to 0.5 gives 0.25.
        buffer.Add(At(3f, 4f, s_idle, 0.5f) with { Human = At(3f, 4f, s_kick, 0.5f).Human });
        Assert.True(buffer.Sample(time, out var frame));
        Assert.Equal(x, frame.BallPosition.X, 1e-5f);
        Assert.Equal(x, frame.Human.Position.Y, 1e-5f);
        Assert.Equal(stateIndex == 0 ? s_idle : s_kick, frame.Human.State);
        Assert.Equal(stateTime, frame.Human.StateTime, 1e-5f);
        Assert.Equal(trail, frame.TrailOn);
    }

    [Fact]
    public void FramesOutOfOrderAndTooSmallARingAreRefused()
    {
        var buffer = new ReplayBuffer(2);
        buffer.Add(At(2f, 0f, s_idle));
        Assert.Throws<ArgumentException>(() => buffer.Add(At(1f, 0f, s_idle)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ReplayBuffer(1));
    }
}
