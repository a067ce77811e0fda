using System.Numerics;
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Rendering;
using TXCore.SaveData;

namespace Kickabout.Tests.Game;

/// <summary>Two players on the real match: their own presses, mirrored footballers and a record apart from the cup.</summary>
public class VersusMatchTests
{
    private static MatchWorld Versus()
    {
        var w = new MatchWorld(withServices: true);
        var looks = w.Manager.OpponentCustomiser!.CustomiseData;
        w.Manager.StartVersus(looks[3], Color.FromBytes(200, 0, 0), looks[5], Color.FromBytes(0, 0, 200));
        w.Host.RunSeconds(1.05f);
        return w;
    }

    private static Player Left(MatchWorld w) => w.Manager.LeftPlayer!;

    private static Player Right(MatchWorld w) => w.Manager.RightPlayer!;

    [Fact]
    public void EachPlayersPressesMoveOnlyTheirFootballerAndBothCountInOneStep()
    {
        using var w = Versus();
        Assert.Equal(FootballerDriver.PlayerOne, Left(w).Driver);
        Assert.Equal(FootballerDriver.PlayerTwo, Right(w).Driver);
        Assert.False(w.Human.SceneObject.ActiveSelf);

        w.Host.PressKey(1);
        w.Steps(1);
        Assert.Equal(Player.JUMP_SPEED, Right(w).Body!.Velocity.Y, 3);
        Assert.False(Left(w).Jumping);

        // Player 2 holds on while player 1 jumps, then both press in the same step: player 2 dives, player 1 too.
        w.Host.PressKey(0);
        w.Steps(1);
        Assert.Equal(Player.JUMP_SPEED, Left(w).Body!.Velocity.Y, 3);
        w.Steps(5);
        w.Host.ReleaseKey(0);
        w.Host.ReleaseKey(1);
        w.Steps(1);
        w.Host.PressKey(0);
        w.Host.PressKey(1);
        w.Steps(1);
        Assert.True(Left(w).GoingDown && Right(w).GoingDown);
        Assert.Equal(-Player.DOWM_SPEED, Left(w).Body!.Velocity.Y, 3);
        Assert.Equal(-Player.DOWM_SPEED, Right(w).Body!.Velocity.Y, 3);
    }

    [Fact]
    public void ARunningVersusMatchWithBothPlayersPressingAllocatesNothing()
    {
        using var w = Versus();
        // Goals and kicks play sounds and banners; this is about the footballers under the players' presses.
        w.Ball.Hide();
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 20 == 0)
                {
                    w.Host.PressKey(i % 40 == 0 ? 0 : 1);
                }
                if (i % 20 == 10)
                {
                    w.Host.ReleaseKey(0);
                    w.Host.ReleaseKey(1);
                }
                w.Host.RunFrame();
            }
        }
        Play(240);
        Assert.Equal(0, Kickabout.TestSupport.Allocations.Over(() => Play(240)));
    }

    [Fact]
    public void NoComputerRuleRunsForPlayerTwo()
    {
        using var w = Versus();
        // A ball dropping right onto player 2's head: the computer would take off for it; a player who does not press stays down.
        var me = Right(w).Transform.Position;
        w.ParkBall(me + new Vector3(3f, 4.5f, 0f), new Vector3(-4f, 0f, 0f));
        w.Host.RunFrames(40);
        Assert.False(Right(w).Jumping);
    }

    // The same contact seen from either side: a footballer kicks away from itself (a standing one with its share
    // of the kick), and a dive kick is pushed on toward the goal it attacks (−x from the left, +x from the right).
    [Theory]
    [InlineData(PitchSide.Left, 0.3f, false)]
    [InlineData(PitchSide.Right, 0.3f, false)]
    [InlineData(PitchSide.Left, 0.8f, false)]
    [InlineData(PitchSide.Right, 0.8f, false)]
    [InlineData(PitchSide.Left, 0.3f, true)]
    [InlineData(PitchSide.Right, 0.3f, true)]
    public void TheFootballerRulesAreMirroredForTheRightSide(PitchSide side, float height, bool diving)
    {
        using var w = Versus();
        var me = side == PitchSide.Left ? Left(w) : Right(w);
        Assert.Equal(side, me.Side);
        int player = side == PitchSide.Left ? 0 : 1;
        float toward = side == PitchSide.Left ? -1f : 1f;
        w.ParkBall(me.Transform.Position + new Vector3(8f * toward, 7f, 0f), Vector3.Zero);
        if (diving)
        {
            w.Host.PressKey(player);
            w.Host.RunFrames(4);
            w.Host.ReleaseKey(player);
            w.Host.RunFrame();
            w.Host.PressKey(player);
            w.Host.RunFrame();
            Assert.True(me.GoingDown);
        }
        w.Steps(1);
        var before = w.Ball.Body!.Velocity;
        var diff = new Vector3(toward, height, 0f);
        me.KickBall(diff, !diving);
        w.Steps(1);
        var dv = (w.Ball.Body.Velocity - before) * w.Ball.Body.Mass / 0.02f;

        var n = Vector3.Normalize(diff);
        // Both footballers are players' own: standing, either one only blocks.
        float strength = diving ? Player.KICK_STRENGTH : Player.KICK_STRENGTH * MatchTuning.StandingTouchShare;
        float expectedX = 2f * n.X * strength + (diving ? toward * 10f : 0f);
        Assert.Equal(expectedX, dv.X, 1);
        Assert.Equal(MathF.Sign(toward), MathF.Sign(dv.X));
    }

    [Fact]
    public void EachPlayersKicksPulseTheirOwnGamepad()
    {
        using var w = Versus();
        var pulses = (TXHaptics.Haptics.HapticsHeadless)TXCore.Bootstrap.Instance!.HapticsManager!.Backend!;
        pulses.Clear();
        w.ParkBall(new Vector3(0f, 8f, 0f), Vector3.Zero);
        Right(w).KickBall(new Vector3(1f, 0.2f, 0f), true);
        Left(w).KickBall(new Vector3(-1f, 1f, 0f), true);
        Assert.Equal([TXHaptics.Haptics.HapticType.MEDIUM, TXHaptics.Haptics.HapticType.LIGHT], pulses.Pulses.Select(p => p.Type));
        Assert.Equal([1, 0], pulses.Gamepads);
    }

    [Fact]
    public void VersusCountsAtTheirLimitStayThere()
    {
        using var w = Versus();
        TXCore.Umbrella.Instance.Core!.SetInt(BucketVersus.VERSUS_PLAYED, int.MaxValue);
        TXCore.Umbrella.Instance.Core!.SetInt(BucketVersus.VERSUS_LEFT_WINS, int.MaxValue);
        for (int goal = 0; goal < 3; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(true);
            w.Host.RunSeconds(1.1f);
        }
        Assert.Equal((int.MaxValue, int.MaxValue), (VersusRecord.Played, VersusRecord.LeftWins));
    }

    [Fact]
    public void AVersusResultGoesToItsOwnRecordAndNeverToTheCup()
    {
        using var w = Versus();
        w.Cup.SetCurrentPlayerMatchScore(3, 0);
        w.Cup.Resolve();
        int round = w.Cup.Round;
        var entrants = w.Cup.Players[3].name;
        int cupsWon = w.Host.Preferences.GetInt(GameManager.COMPLETE_CUPS_KEY, 0);
        int cupFinished = 0, versusLeft = 0, versusRight = 0;
        GameplayEvents.MatchFinished += _ => cupFinished++;
        GameplayEvents.VersusFinished += left =>
        {
            if (left)
            {
                versusLeft++;
            }
            else
            {
                versusRight++;
            }
        };

        for (int goal = 0; goal < 3; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(false);
            w.Host.RunSeconds(1.1f);
        }
        // Goals after the decider count for nothing.
        GameManager.Instance.GameplayEvents_Goal(true);
        Assert.Equal((0, 0, 1), (cupFinished, versusLeft, versusRight));
        Assert.Equal((1, 0, 1), (VersusRecord.Played, VersusRecord.LeftWins, VersusRecord.RightWins));
        Assert.True(w.Host.Preferences.HasKey(BucketVersus.BUCKET_KEY));

        w.Manager.Rematch();
        w.Host.RunSeconds(1.05f);
        Assert.Equal((0, 0), (w.Manager.PlayerScore, w.Manager.OpponentScore));
        for (int goal = 0; goal < 3; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(true);
            w.Host.RunSeconds(1.1f);
        }
        Assert.Equal((2, 1, 1), (VersusRecord.Played, VersusRecord.LeftWins, VersusRecord.RightWins));
        // The player's record counts them too, apart from the matches against the computer.
        var record = PlayerRecord.Load();
        Assert.Equal(2, record.Versus[0]);
        Assert.Equal(0, record.Computer[0]);

        // Leaving a match half played records nothing and costs the cup nothing.
        w.Manager.Rematch();
        w.Host.RunSeconds(1.05f);
        GameManager.Instance.GameplayEvents_Goal(true);
        w.Manager.GiveUp();
        Assert.Equal(2, VersusRecord.Played);
        Assert.Equal(0, cupFinished);
        Assert.Equal(round, w.Cup.Round);
        Assert.Equal(entrants, w.Cup.Players[3].name);
        Assert.Equal(cupsWon, w.Host.Preferences.GetInt(GameManager.COMPLETE_CUPS_KEY, 0));
        Assert.Equal(MatchKind.Versus, w.Manager.CurrentMatchKind);

        // The next cup match is the cup's own again: its human footballer back, a computer opponent.
        w.StartGame();
        w.Host.RunSeconds(1.05f);
        Assert.Equal(MatchKind.Cup, w.Manager.CurrentMatchKind);
        Assert.True(w.Human.SceneObject.ActiveInHierarchy);
        Assert.Same(w.Human, w.Manager.LeftPlayer);
        Assert.Equal(FootballerDriver.Computer, w.Computer.Driver);
        Assert.Equal(FootballerDriver.AnyPress, w.Human.Driver);
    }
}
