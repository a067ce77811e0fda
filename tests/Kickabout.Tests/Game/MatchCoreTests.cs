using Kickabout.Platform.Randomness;

namespace Kickabout.Tests.Game;

/// <summary>The match's rules without a scene: a pitch that only writes down what it was asked to do.</summary>
public class MatchCoreTests
{
    /// <summary>
    /// Serves, stops and releases go into one list, so a test can check their order as well as
    /// their number. With no ball, world or footballers to offer, the core is left with its timing
    /// and scoring.
    /// </summary>
    private sealed class NotedPitch : IMatchPitch
    {
        public readonly List<string> Notes = new();
        public void ServeBall(int leftScore, int rightScore) => Notes.Add($"serve {leftScore}:{rightScore}");
        public void SetFootballersStopped(bool stopped) => Notes.Add(stopped ? "stop" : "go");
        public Ball? Ball => null;
        public Kickabout.Platform.Physics.PhysicsWorld? World => null;
        public Player? FootballerOn(PitchSide side) => null;
        public bool StillTouching(Player footballer, Ball ball) => false;
        public int BodySteps;
        public void StepBodies() => BodySteps++;
    }

    /// <summary>
    /// The handlers are attached before Begin, so nothing raised from the very start of the match
    /// is missed. The match returned is still waiting for its kick-off: a caller that wants goals
    /// to count must first run KICK_OFF_STEPS.
    /// </summary>
    private static (MatchCore Core, NotedPitch Pitch, List<string> Events) Begun(int seed = 1)
    {
        var pitch = new NotedPitch();
        var core = new MatchCore(pitch);
        var events = new List<string>();
        core.Served += () => events.Add("served");
        core.Scored += side => events.Add($"goal {side}");
        core.Decided += leftWon => events.Add(leftWon ? "left won" : "right won");
        core.Begin(seed);
        return (core, pitch, events);
    }

    private static void Steps(MatchCore core, int n)
    {
        for (int i = 0; i < n; i++)
        {
            core.Step();
        }
    }

    [Fact]
    public void TheKickOffComesFiftyStepsAfterTheStartAndOpensTheMatch()
    {
        var (core, pitch, events) = Begun();
        // Stops one step short of the serve, so that the single Step further down is the one that
        // must bring it.
        Steps(core, MatchCore.KICK_OFF_STEPS - 1);
        Assert.Empty(events);
        // Before the serve the ball is loose: nothing counts.
        Assert.False(core.CountGoal(PitchSide.Right));
        Assert.False(core.InPlay);
        core.Step();
        Assert.Equal(["served"], events);
        // The footballers are released before the ball is served, and beginning a match puts no
        // stop of its own in the notes.
        Assert.Equal(["go", "serve 0:0"], pitch.Notes);
        Assert.True(core.InPlay);
    }

    [Theory]
    [InlineData("LLL", true)]
    [InlineData("RRR", false)]
    [InlineData("LRLRL", true)]
    [InlineData("RLRLR", false)]
    [InlineData("LLRRR", false)]
    public void TheFirstSideToThreeWinsAndTheMatchTakesNothingMore(string goals, bool leftWins)
    {
        var (core, pitch, events) = Begun();
        Steps(core, MatchCore.KICK_OFF_STEPS);
        foreach (char g in goals)
        {
            // A ball in the right-hand goal is a goal for the left side.
            Assert.True(core.BallInGoal(g == 'L' ? PitchSide.Right : PitchSide.Left));
            // The full wait lets the next serve happen and also outlasts the guard that would
            // ignore a second ball in the same goal.
            Steps(core, MatchCore.KICK_OFF_STEPS);
        }
        Assert.True(core.IsDecided);
        Assert.Equal(leftWins, core.LeftWon);
        Assert.Equal(leftWins ? "left won" : "right won", events[^1]);
        // One serve opens the match and one follows each goal except the last. LLL gives the
        // kick-off plus two, which equals its three goals.
        Assert.Equal(goals.Length, pitch.Notes.FindAll(n => n.StartsWith("serve", StringComparison.Ordinal)).Count);

        // The ball stays in play after the deciding goal: it scores nothing and nothing is served.
        int before = events.Count;
        Assert.False(core.BallInGoal(PitchSide.Left));
        Steps(core, 3 * MatchCore.KICK_OFF_STEPS);
        Assert.Equal(before, events.Count);
        // Giving up is refused once the match is decided, so a finished result cannot be turned
        // round.
        Assert.False(core.GiveUp());
    }

    /// <summary>
    /// A second ball in the same goal five steps after the first is ignored, and at six steps it
    /// counts. The score read is the right side's, because the ball goes into the left goal.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    public void OneGoalCountsOnceWithinItsGuard(int stepsApart, int counted)
    {
        var (core, _, _) = Begun();
        Steps(core, MatchCore.KICK_OFF_STEPS);
        core.BallInGoal(PitchSide.Left);
        // The other goal keeps a guard of its own.
        Assert.True(core.BallInGoal(PitchSide.Right));
        Steps(core, stepsApart);
        core.BallInGoal(PitchSide.Left);
        Assert.Equal(counted, core.RightScore);
    }

    [Fact]
    public void EveryGoalThatDoesNotDecideStopsThePlayersAndStartsAWaitOfItsOwn()
    {
        var (core, pitch, _) = Begun();
        Steps(core, MatchCore.KICK_OFF_STEPS);
        pitch.Notes.Clear();
        core.BallInGoal(PitchSide.Left);
        Steps(core, 20);
        // A goal during the wait after the first: each wait ends in its own serve.
        core.BallInGoal(PitchSide.Right);
        // 20 steps have already passed since the first goal, so this reaches the last step before
        // its serve. The second goal must not have pushed that serve back.
        Steps(core, MatchCore.KICK_OFF_STEPS - 21);
        Assert.Equal(["stop", "stop"], pitch.Notes);
        core.Step();
        // The first wait ends with both goals already on the score. The second wait started 20
        // steps later, so its own serve is due 20 steps after this one.
        Assert.Equal(["stop", "stop", "go", "serve 1:1"], pitch.Notes);
        Steps(core, 20);
        Assert.Equal(2, pitch.Notes.FindAll(n => n == "serve 1:1").Count);
    }

    [Fact]
    public void GivingUpDecidesForTheRightSideAndCancelsTheServe()
    {
        var (core, pitch, events) = Begun();
        // Ten steps in, the kick-off is still pending. The steps after giving up run past the
        // moment it was due, so a serve left standing would show in both lists.
        Steps(core, 10);
        Assert.True(core.GiveUp());
        Steps(core, MatchCore.KICK_OFF_STEPS);
        Assert.Equal(["right won"], events);
        Assert.True(core.GaveUp);
        Assert.False(core.LeftWon);
        Assert.DoesNotContain(pitch.Notes, n => n.StartsWith("serve", StringComparison.Ordinal));
    }

    [Fact]
    public void TheComputersStreamFollowsTheMatchSeedAloneAndEachBeginStartsItAgain()
    {
        var (a, _, _) = Begun(seed: 99);
        var first = Draws(a);
        // Reseeds and draws from the shared generator between the two matches. If the core took
        // its numbers from there, the second match would no longer repeat the first.
        SharedRandom.Seed(5);
        SharedRandom.Range(0, 100);
        var (b, _, _) = Begun(seed: 99);
        Assert.Equal(first, Draws(b));
        // Sixteen numbers have been drawn by now, so equal draws afterwards prove that Begin
        // rewinds the stream rather than letting it run on.
        b.Begin(99);
        Assert.Equal(first, Draws(b));
        b.Begin(100);
        Assert.NotEqual(first, Draws(b));
    }

    [Fact]
    public void StepsServesAndGoalsAllocateNothing()
    {
        // NotedPitch would not do here, as its strings and growing list allocate by themselves.
        var core = new MatchCore(new SilentPitch());
        int served = 0;
        core.Served += () => served++;
        core.Scored += _ => served += 0;
        core.Begin(3);
        // A first run before measuring lets one-time costs, such as compiling the methods, fall
        // outside the count. Begin is also left out of it, because the reading is taken after the
        // second call.
        PlayAWhile(core);
        core.Begin(4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayAWhile(core);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: a match that never served would allocate nothing
        // either.
        Assert.True(served > 4);
    }

    // Goals now and then, two close together, draws from the stream: everything a match does but the bodies.
    private static void PlayAWhile(MatchCore core)
    {
        // Balls enter the left goal at i = 90, 430 and 770 and the right goal at 260 and 600. The
        // right side thus reaches three at 770, and the remaining steps run on a decided match, so
        // that state is measured too.
        for (int i = 0; i < 2000; i++)
        {
            core.Step();
            if (i % 170 == 90)
            {
                core.BallInGoal(i % 340 == 90 ? PitchSide.Left : PitchSide.Right);
            }
            core.Random.Range(0, 100);
        }
    }

    private sealed class SilentPitch : IMatchPitch
    {
        public void ServeBall(int leftScore, int rightScore)
        {
        }

        public void SetFootballersStopped(bool stopped)
        {
        }

        public Ball? Ball => null;
        public Kickabout.Platform.Physics.PhysicsWorld? World => null;
        public Player? FootballerOn(PitchSide side) => null;
        public bool StillTouching(Player footballer, Ball ball) => false;

        public void StepBodies()
        {
        }
    }

    /// <summary>
    /// Reading moves the stream on by sixteen numbers, so two readings can be compared only when
    /// each follows a fresh Begin.
    /// </summary>
    private static int[] Draws(MatchCore core)
    {
        var d = new int[16];
        for (int i = 0; i < d.Length; i++)
        {
            d[i] = core.Random.Range(0, 1000);
        }
        return d;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(MatchCore.MAX_GOAL_TARGET + 1)]
    public void AGoalTargetOutsideOneToTheMaximumIsRefusedAndTheLastMatchStands(int target)
    {
        var (core, _, _) = Begun();
        Assert.Throws<ArgumentOutOfRangeException>(() => core.Begin(2, target));
        // The seed is still 1, not the 2 of the refused call, so the target must be checked before
        // any of the running match is overwritten.
        Assert.Equal((MatchCore.MAX_GOALS, 1), (core.GoalTarget, core.Seed));
    }

    [Fact]
    public void TheNextMatchBegunWithoutATargetIsFirstToThreeAgain()
    {
        var (core, _, events) = Begun();
        // Seed 3, first to seven. The goals below come without a step between them, which works
        // through CountGoal; BallInGoal would ignore repeats within its guard.
        core.Begin(3, 7);
        Steps(core, MatchCore.KICK_OFF_STEPS);
        for (int g = 0; g < 6; g++)
        {
            core.CountGoal(PitchSide.Right);
        }
        Assert.False(core.IsDecided);
        core.CountGoal(PitchSide.Right);
        Assert.True(core.LeftWon);

        // No target is passed, so the seven of the last match must not carry over: three goals
        // decide again.
        core.Begin(4);
        Steps(core, MatchCore.KICK_OFF_STEPS);
        for (int g = 0; g < 3; g++)
        {
            core.CountGoal(PitchSide.Left);
        }
        Assert.Equal((3, false), (core.GoalTarget, core.LeftWon));
        Assert.Equal("right won", events[^1]);
    }
}
