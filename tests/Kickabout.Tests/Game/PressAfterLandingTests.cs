using Kickabout.Bench.Playtest;

namespace Kickabout.Tests.Game;

/// <summary>
/// A landing footballer bounces a little off its turf, so the ground test misses for a few steps and then finds
/// the ground again. A press in any of the frames after a landing must take off a whole jump, one that a second
/// press turns into a dive, whatever the frame time and on either side of the pitch.
/// </summary>
public class PressAfterLandingTests
{
    [Theory]
    [InlineData(0.02f, PitchSide.Left)]
    [InlineData(1f / 60f, PitchSide.Left)]
    [InlineData(0.02f, PitchSide.Right)]
    [InlineData(1f / 60f, PitchSide.Right)]
    public void EveryPressInTheFramesAfterALandingTakesOffAWholeJump(float dt, PitchSide side)
    {
        using var w = new MatchWorld();
        var (footballer, player) = side == PitchSide.Left ? (w.Human, 0) : (w.Computer, 1);
        w.Human.disableAction = side != PitchSide.Left;
        w.Human.Driver = FootballerDriver.PlayerOne;
        w.Computer.Driver = FootballerDriver.PlayerTwo;
        w.Computer.disableAction = side != PitchSide.Right;
        w.Host.RunFrames(30, dt);

        var missed = new List<int>();
        for (int k = 1; k <= 15; k++)
        {
            // A jump, and the frame it lands on.
            Tap(w, player, dt);
            Assert.True(w.Host.RunUntil(() => !footballer.Jumping, 300, dt));
            w.Host.RunFrames(k - 1, dt);

            Tap(w, player, dt);
            bool wholeJump = true;
            for (int f = 0; f < 8; f++)
            {
                wholeJump &= footballer.Jumping && !footballer.GoingDown;
                w.Host.RunFrame(dt);
            }
            // The second press of a jump dives.
            Tap(w, player, dt);
            if (!wholeJump || !footballer.GoingDown)
            {
                missed.Add(k);
            }
            Assert.True(w.Host.RunUntil(() => !footballer.Jumping, 300, dt));
            w.Host.RunFrames(40, dt);
        }
        Assert.Empty(missed);
    }

    // Held until the next physics step has taken the press: at 60 frames a second some frames have no step.
    private static void Tap(MatchWorld w, int player, float dt)
    {
        int steps = w.Manager.Core.StepCount;
        w.Host.PressKey(player);
        for (int i = 0; i < 3 && w.Manager.Core.StepCount == steps; i++)
        {
            w.Host.RunFrame(dt);
        }
        w.Host.ReleaseKey(player);
    }
}
