/*
 * Drives a headless match with key presses, counted frames and hand-placed balls, and checks how a
 * footballer jumps, dives, lands and strikes the ball. Ready hands control to the human, then
 * Press and Release each change the key and run one frame, so an assert after them sees that input
 * already handled. The contact tests instead call KickBall directly, or park the ball on the
 * footballer and count the kicks. Frame counts matter: the asserts depend on whether the
 * footballer is still rising, diving or back on the ground.
 */
using System.Numerics;
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Animation;

namespace Kickabout.Tests.Game;

public class FootballerTests
{
    private static MatchWorld Ready()
    {
        var w = new MatchWorld();
        // A new match keeps the human disabled, and presses would be ignored without this.
        w.Human.disableAction = false;
        w.Steps(20);
        return w;
    }

    private static void Press(MatchWorld w)
    {
        w.Host.PressKey();
        w.Steps(1);
    }

    private static void Release(MatchWorld w)
    {
        w.Host.ReleaseKey();
        w.Steps(1);
    }

    private static bool InState(Player p, string state) => p.m_animator!.GetCurrentStateInfo(0).IsName(state);

    [Fact]
    public void PressJumpsAtTwentyThenDivesAtThirtySixThenDoesNothing()
    {
        using var w = Ready();
        Press(w);
        Assert.Equal(new Vector3(0f, Player.JUMP_SPEED, 0f), w.Human.Body!.Velocity);
        Assert.True(w.Human.Jumping);
        w.Steps(8);
        Assert.True(InState(w.Human, Player.ANIM_PLAYER_HEAD));

        // Both key changes fall into one frame here. The dive must still win and replace the whole
        // velocity, whatever the release does to the rise.
        w.Host.ReleaseKey();
        w.Host.PressKey();
        w.Steps(1);
        Assert.Equal(new Vector3(0f, -Player.DOWM_SPEED, 0f), w.Human.Body.Velocity);
        Assert.True(w.Human.GoingDown);

        Release(w);
        Press(w);
        // Two frames and a third press later the fall speed is the same, so a dive neither gathers
        // speed nor starts again.
        Assert.Equal(-Player.DOWM_SPEED, w.Human.Body.Velocity.Y, 3);
        w.Steps(15);
        Assert.True(InState(w.Human, Player.ANIM_PLAYER_DOWN) || InState(w.Human, Player.ANIM_PLAYER_IDLE));
    }

    [Fact]
    public void HoldingRisesSteadilyToFiveThenSlowsAndFallsBackToTheGround()
    {
        using var w = Ready();
        Press(w);
        float top = 0f;
        bool slowedBelowFive = false;
        for (int i = 0; i < 90; i++)
        {
            w.Steps(1);
            float y = w.Human.Transform.Position.Y;
            top = MathF.Max(top, y);
            // Slowing is expected once MaxHeightReached is set, so only airborne frames before
            // that and below MAX_HEIGHT can count as slowing too early.
            if (y < Player.MAX_HEIGHT && w.Human.Jumping && !w.Human.MaxHeightReached && w.Human.Body!.Velocity.Y < Player.JUMP_SPEED)
            {
                slowedBelowFive = true;
            }
        }
        Assert.False(slowedBelowFive);
        // The top lies above MAX_HEIGHT because the footballer still has upward speed when the
        // slowing begins there.
        Assert.InRange(top, 6.2f, 7.6f);
        Assert.False(w.Human.Jumping);
        Assert.True(InState(w.Human, Player.ANIM_PLAYER_IDLE));
    }

    [Fact]
    public void ReleasingInTheAirCutsTheRiseButAReleaseOnTheGroundDoesNot()
    {
        using var w = Ready();
        // The press and the release reach the same frame, while the footballer is still on the
        // ground. The jump starts, but CutJump stays false and the rise keeps its full speed.
        w.Host.PressKey();
        w.Host.ReleaseKey();
        w.Steps(1);
        Assert.False(w.Human.CutJump);
        w.Steps(3);
        Assert.Equal(Player.JUMP_SPEED, w.Human.Body!.Velocity.Y, 3);

        w.Steps(90);
        Press(w);
        w.Steps(4);
        // Above MAX_HEIGHT the rise slows anyway, so the release must come below it for the cut to
        // be what is measured.
        Assert.True(w.Human.Transform.Position.Y < Player.MAX_HEIGHT);
        Release(w);
        Assert.True(w.Human.CutJump);
        // Read after the release frame, so that exactly one step of deceleration separates it from
        // the next reading.
        float v0 = w.Human.Body.Velocity.Y;
        w.Steps(1);
        Assert.Equal(v0 - Player.JUMP_DECCELERATION * MatchCore.STEP_SECONDS, w.Human.Body.Velocity.Y, 2);
    }

    [Fact]
    public void OnlyADiveLandingRaisesDustAndShakesTheCamera()
    {
        using var w = Ready();
        Press(w);
        // The key stays down for the whole jump, making this a plain landing without a dive.
        w.Steps(60);
        Assert.False(w.Human.Jumping);
        Assert.False(CameraShake.IsShaking);
        Assert.False(w.Human.m_psImpact!.IsPlaying);
        Release(w);

        Press(w);
        w.Steps(6);
        Release(w);
        Press(w);
        Assert.True(w.Human.GoingDown);
        Assert.True(w.Host.RunUntil(() => !w.Human.Jumping, 60));
        Assert.True(w.Human.m_psImpact.IsPlaying);
        // The dust leaves its parent on impact, so it does not move with the footballer while it
        // plays.
        Assert.Null(w.Human.m_psImpact.Transform.Parent);
        Assert.True(CameraShake.IsShaking);
        Assert.Equal(0.35f, CameraShake.ShakeAmount);

        // Once played out, the dust goes back under the footballer's feet.
        w.Host.RunSeconds(1.5f);
        Assert.Same(w.Human.Transform, w.Human.m_psImpact.Transform.Parent);
        Assert.Equal(new Vector3(0f, -1.35f, 0f), w.Human.m_psImpact.Transform.LocalPosition);
    }

    /// <summary>
    /// Picks which footballer is touched and in what motion; the test derives the key presses and
    /// the expected strength from it.
    /// </summary>
    public enum Touch { HumanStanding, HumanRising, HumanDiving, ComputerStanding }

    // A footballer a player drives shoots only with a press: standing, it gives the ball its share of the kick. The
    // computer's rule never jumps for a low ball, so its standing kick is whole.
    [Theory]
    [InlineData(0.5f, true, Touch.HumanStanding, false)]
    [InlineData(0.51f, true, Touch.HumanStanding, true)]
    [InlineData(0.3f, false, Touch.HumanStanding, false)]
    [InlineData(0.51f, false, Touch.HumanRising, true)]
    [InlineData(0.3f, true, Touch.HumanDiving, false)]
    [InlineData(0.51f, true, Touch.ComputerStanding, true)]
    [InlineData(0.3f, true, Touch.ComputerStanding, false)]
    public void ContactHeightDecidesKickOrHeader(float height, bool landed, Touch touch, bool header)
    {
        using var w = Ready();
        var footballer = touch == Touch.ComputerStanding ? w.Computer : w.Human;
        var me = footballer.Transform.Position;
        var diff = new Vector3(-1.0f, height, 0f);
        // The ball waits high up, away from both footballers, with a known speed of -10, so the
        // direct KickBall call below is the only kick.
        w.ParkBall(new Vector3(0f, 9f, 0f), new Vector3(-10f, 0f, 0f));
        if (touch is Touch.HumanRising or Touch.HumanDiving)
        {
            Press(w);
            w.Steps(4);
            if (touch == Touch.HumanDiving)
            {
                Release(w);
                Press(w);
                Assert.True(w.Human.GoingDown);
            }
            Assert.True(w.Human.Jumping);
        }
        w.Steps(1);
        var before = w.Ball.Body!.Velocity;

        footballer.KickBall(diff, landed);
        w.Steps(1);
        // Turns the velocity gained in one 0.02 s physics step back into a force (mass times
        // change over time), to compare with the kick strength.
        var dv = (w.Ball.Body.Velocity - before) * w.Ball.Body.Mass / 0.02f;

        var n = Vector3.Normalize(diff);
        float strength = touch == Touch.HumanStanding ? Player.KICK_STRENGTH * MatchTuning.StandingTouchShare : Player.KICK_STRENGTH;
        // The sideways part of the direction counts twice. For a height of 0.3, n is about (-0.96,
        // 0.29), so X is about -1.92 times the strength, and a dive takes off 10 more.
        float expectedX = 2f * n.X * strength + (touch == Touch.HumanDiving ? -10f : 0f);
        Assert.Equal(expectedX, dv.X, 1);
        if (header || !landed)
        {
            Assert.Equal(n.Y * strength, dv.Y, 1);
        }
        else
        {
            // A landed kick gets extra lift of 1.7 to 2.8 times the strength, so only a range can
            // be checked. A height of exactly 0.5 still belongs here; 0.51 is a header.
            Assert.InRange(dv.Y, (n.Y + 1.7f) * strength - 0.5f, (n.Y + 2.8f) * strength + 0.5f);
        }
        Assert.Equal(header ? n : Vector3.UnitY, footballer.TargetUp);
        w.Steps(6);
        if (touch != Touch.HumanDiving)
        {
            // A dive lands within these frames, and landing returns to standing.
            Assert.True(InState(footballer, header ? Player.ANIM_PLAYER_HEAD : Player.ANIM_PLAYER_KICK));
        }
        w.Host.RunSeconds(0.55f);
        Assert.Equal(Vector3.UnitY, footballer.TargetUp);
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(15, 2)]
    public void ContactsWithinTheKickGuardGiveOneKick(int framesApart, int kicks)
    {
        // Ready is not used, so the human stays disabled: contacts must give kicks even without
        // control.
        using var w = new MatchWorld();
        w.Steps(20);
        Assert.True(w.Human.disableAction);
        var touching = w.Human.Transform.Position + new Vector3(-1.0f, 0f, 0f);
        var away = new Vector3(0f, 9f, 0f);

        w.ParkBall(touching, new Vector3(3f, 0f, 0f));
        w.Host.RunFrame(1f / 60f);
        w.Host.RunFrame(1f / 60f);
        Assert.Equal(1, w.Human.KickCount);
        w.Ball.Transform.Position = away;
        // The two touching frames before and the two after are taken off the total: 6 leaves 2
        // frames away, 15 leaves 11.
        w.Steps(framesApart - 4);
        w.Ball.Transform.Position = touching;
        w.Ball.Body!.Velocity = new Vector3(3f, 0f, 0f);
        w.Steps(2);

        Assert.Equal(kicks, w.Human.KickCount);
    }

    [Fact]
    public void WhileDisabledPressesDoNothingButTheFootballerStillLands()
    {
        using var w = Ready();
        Press(w);
        w.Steps(5);
        // Disabled in mid-air: the release must not cut the rise and the press must not dive, yet
        // the landing still has to happen.
        w.Human.disableAction = true;
        Release(w);
        Press(w);
        Assert.False(w.Human.GoingDown);
        Assert.False(w.Human.CutJump);
        Assert.True(w.Host.RunUntil(() => !w.Human.Jumping, 90));
        Release(w);
        Press(w);
        w.Steps(5);
        Assert.False(w.Human.Jumping);
    }

    [Fact]
    public void FootballersNeverLeaveTheirSpots()
    {
        using var w = Ready();
        for (int i = 0; i < 6; i++)
        {
            Press(w);
            // The wait grows from 0 to 15 frames, so the second press comes at a different point
            // of each round.
            w.Steps(i * 3);
            Press(w);
            w.Steps(40);
            Release(w);
        }
        Assert.Equal(MatchTuning.FootballerX, w.Human.Transform.Position.X, 4);
        Assert.Equal(0f, w.Human.Transform.Position.Z, 4);
        Assert.InRange(w.Human.Transform.Position.Y, 1.2f, 1.4f);
        Assert.Equal(1f, w.Human.Transform.Up.Y, 3);
    }
}
