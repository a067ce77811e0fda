/*
 * Checks what is visible at the key moments of a cup: the knock-out message, the confetti, the
 * framing of the pitch and the marker for a ball above the view. The tests share the launched
 * game, Enter, PlayMatch and IntoGoal with the rest of the partial class. Those about the match
 * press Enter twice, once to start it and once to close the opening hint, which holds time at
 * zero. Tests that place the ball then wait for the serve before they touch it.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

namespace Kickabout.Tests.Flow;

/// <summary>What the player sees of the match and the cup: the lost ball, who scored, where a cup ended.</summary>
public partial class WholeFlowTests
{
    [Theory]
    [InlineData(0, "Round of 16")]
    [InlineData(2, "Semi-final")]
    public void ALossFirstSaysWhereTheCupEndedAndByWhomThenTheNewDrawComesIn(int roundsWon, string roundName)
    {
        // Each win moves the cup on one round, so two wins out of a field of 16 lead to the
        // semi-final.
        for (int i = 0; i < roundsWon; i++)
        {
            PlayMatch(win: true);
        }
        // Taken before the match, because the loss draws a new cup and the fixture would then name
        // someone else.
        var opponent = TournamentManager.Instance.GetCurrentPlayerMatch()!.Opponent;

        PlayMatch(win: false);

        var moment = Current.GetComponentInChildren<KnockedOutMoment>()!;
        Assert.True(moment.Showing);
        Assert.Equal($"Knocked out in the {roundName} by {opponent.name}", moment.m_title!.Value);
        Assert.Equal($"Best round reached: {roundName}", moment.m_bestRound!.Value);
        Assert.Same(opponent.data.Shirt, moment.m_shirt!.Sprite);
        Assert.False(moment.m_board!.ActiveSelf);
        // The board is inactive while the message shows, so the search has to include inactive
        // objects to find it.
        Assert.False(Current.GetComponentInChildren<TournamentBoard>(includeInactive: true)!.m_trophyCase!.ActiveSelf);

        Host.RunSeconds(2f);

        Assert.False(moment.Showing);
        var tiles = Board.m_playerParent!.Transform;
        // The tiles come in one after another. At this point some, but not all 16, must have
        // arrived.
        Assert.InRange(tiles.ChildCount, 1, 15);
        Host.RunSeconds(2f);
        Assert.Equal(16, tiles.ChildCount);
        Assert.True(Board.m_newBadge!.ActiveSelf);

        // Told once: the next start screen goes straight to the board.
        PlayMatch(win: true);
        Assert.False(Current.GetComponentInChildren<KnockedOutMoment>()!.Showing);
        // Board searches active objects only, so finding it means that the board is on show.
        Assert.NotNull(Board);
    }

    [Fact]
    public void APressCutsTheKnockOutMomentShort()
    {
        PlayMatch(win: false);
        var moment = Current.GetComponentInChildren<KnockedOutMoment>()!;
        // PlayMatch has already run a second on the start screen, so the moment has lasted about
        // 1.6 s and has not ended by itself.
        Host.RunSeconds(0.6f);
        Assert.True(moment.Showing);

        Host.PressKey();
        Host.RunFrame();
        Host.ReleaseKey();
        Host.RunFrame();

        Assert.False(moment.Showing);
        Assert.True(moment.m_board!.ActiveSelf);
    }

    [Fact]
    public void OnlyThePlayersGoalsSetOffTheFullConfetti()
    {
        // The goals belong to the scene and not to the match, so they can be found before it
        // starts. A goal's m_player marks whose goal it is, not who scores in it: its effect
        // celebrates the computer.
        var goals = new List<Goal>();
        SceneObject.FindObjectsOfType(goals);
        var theirs = goals.Find(g => g.m_player)!.particleEffect!;
        var ours = goals.Find(g => !g.m_player)!.particleEffect!;
        Enter();
        Enter();
        Host.RunSeconds(1.1f);

        IntoGoal(humansGoal: true);

        Assert.True(theirs.IsPlaying);
        Assert.False(ours.IsPlaying);
        // The computer's burst must be less than half the size of the player's, and the two may
        // not share a colour.
        Assert.True(theirs.BurstCount * 2 < ours.BurstCount);
        Assert.DoesNotContain(theirs.StartColors!, c => ours.StartColors!.Contains(c));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void TheCeilingIsFramedBelowTheScoreboardSoTheBallNeverFliesBehindIt(int width, int height)
    {
        Host.SetScreenSize(width, height);
        Enter();
        Enter();
        Host.RunSeconds(0.5f);
        var camera = Camera.Main!;
        var board = Current.Transform.Find("Scoreboard")!.SceneObject.GetComponent<RectTransform>()!;
        var rect = board.ComputeScreenRect();
        // Half a unit is exact in floating point, so the loop takes 49 steps and includes both
        // ends.
        for (float x = -12f; x <= 12f; x += 0.5f)
        {
            // The highest, nearest point the ball's centre can reach, under the ceiling at the near side wall.
            var top = new Vector3(x, MatchTuning.Ceiling - MatchTuning.BallRadius, -PitchRecipe.HALF_DEPTH + MatchTuning.BallRadius);
            var s = camera.WorldToScreenPoint(top);
            Assert.False(rect.Contains(new Vector2(s.X, s.Y)), $"a ball at x={x} would hide behind the scoreboard");
            // The upper bound matters as well: a ball above the view would miss the scoreboard's
            // rectangle and still be out of sight.
            Assert.InRange(s.Y, 0f, height);
        }
    }

    [Fact]
    public void ABallAboveTheViewIsMarkedAtTheTopEdgeOverItSmallerTheHigherItFlies()
    {
        Enter();
        Enter();
        Host.RunSeconds(1.2f);
        var marker = Current.GetComponentInChildren<BallMarker>()!;
        var ball = GameManager.Instance.Ball!;
        var camera = Camera.Main!;
        // Without gravity, and with the velocity cleared at each placing, a ball stays where it is
        // parked.
        ball.Body!.UseGravity = false;

        // Where the marker stands on the screen, as a share of the width, for a ball parked at this point.
        (bool Shown, float X, float Scale) Park(Vector3 at)
        {
            ball.Transform.Position = at;
            ball.Body!.Velocity = Vector3.Zero;
            // So short a frame updates the marker and the camera with hardly any movement of the
            // ball.
            Host.RunFrame(0.001f);
            var r = marker.m_shape!.ComputeScreenRect();
            // The centre is divided by 1280, the width set in the constructor, to compare with
            // viewport coordinates, which run from 0 to 1.
            return (marker.Showing, (r.X + r.Width * 0.5f) / 1280f, marker.m_shape.Transform.LocalScale.X);
        }

        var inView = Park(new Vector3(2f, 5f, 0f));
        Assert.False(inView.Shown);

        var left = Park(new Vector3(6f, 16f, 0f));
        var right = Park(new Vector3(-6f, 16f, 0f));
        Assert.True(left.Shown);
        Assert.True(right.Shown);
        // It stands over the ball: +x is on the left of the screen.
        float expected = camera.WorldToViewportPoint(new Vector3(-6f, 16f, 0f)).X;
        Assert.Equal(expected, right.X, 2);
        Assert.True(left.X < 0.5f && right.X > 0.5f);
        var r = marker.m_shape!.ComputeScreenRect();
        // Screen heights count upwards from the bottom: the marker's upper edge must lie above 640
        // of 720.
        Assert.True(r.Y + r.Height > 720f - 80f, "the marker is not at the top edge");

        var higher = Park(new Vector3(-6f, 19f, 0f));
        Assert.True(higher.Scale < right.Scale);
        // The marker shrinks with height only down to m_minScale, so it stays readable for a ball
        // however high.
        Assert.True(higher.Scale >= marker.m_minScale);

        ball.SceneObject.SetActive(false);
        Host.RunFrame(0.001f);
        Assert.False(marker.Showing);
    }

    [Fact]
    public void TheLobKeySendsTheBallUpToTheCeiling()
    {
        Enter();
        Enter();
        Host.RunSeconds(1.2f);
        var ball = GameManager.Instance.Ball!;
        Host.DeveloperAction(DeveloperGoals.LOB_BALL);
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Host.RunFrame();
            // The peak is kept because the ball may be falling again by the last frame.
            highest = MathF.Max(highest, ball.Transform.Position.Y);
        }
        Assert.InRange(highest, MatchTuning.Ceiling - 1.2f, MatchTuning.Ceiling);
    }

    [Fact]
    public void TheMarkerAndThePortraitFramingAllocateNothingPerFrame()
    {
        Host.SetScreenSize(720, 1280);
        Enter();
        Enter();
        Host.RunSeconds(1.2f);
        var ball = GameManager.Instance.Ball!;
        ball.Body!.UseGravity = false;
        // Far above the view, so the marker shows, and drifting sideways, so it has to be placed
        // anew from frame to frame.
        ball.Transform.Position = new Vector3(-6f, 30f, 0f);
        ball.Body.Velocity = new Vector3(-1f, 0f, 0f);
        Host.RunFrames(5);
        Assert.True(Current.GetComponentInChildren<BallMarker>()!.Showing);
        // Frames run before the measurement take up what is allocated only once.
        Host.RunFrames(60);

        Assert.Equal(0, Allocations.Over(() => Host.RunFrames(60)));
    }
}
