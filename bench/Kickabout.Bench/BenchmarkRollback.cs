using BenchmarkDotNet.Attributes;
using Kickabout.Bench.Playtest.Online;

namespace Kickabout.Bench;

/// <summary>
/// The rollback session's own cost, apart from the game's: one update of both sides of a stand-in match on a link in
/// memory, clean and at 150 ms ± 20 ms with 15 % loss (where guesses go wrong and steps are re-run), and one
/// correction of the full eight steps. The stand-in's step is nearly free, so these are the session's overheads; a
/// real match adds its step cost times the re-run steps.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkRollback
{
    private sealed class Pair
    {
        public long Now;
        public StandInMatch LeftGame = null!;
        public StandInMatch RightGame = null!;
        public RollbackSession Left = null!;
        public RollbackSession Right = null!;
        public StandInPlayer LeftPlayer = null!;
        public StandInPlayer RightPlayer = null!;

        public static Pair Make(int delayMs, int jitterMs, int loss)
        {
            var p = new Pair();
            var (a, b) = MemoryLink.Pair(() => p.Now, delayMs, jitterMs, loss, 3);
            p.LeftGame = new StandInMatch(3, int.MaxValue);
            p.RightGame = new StandInMatch(3, int.MaxValue);
            p.Left = new RollbackSession(p.LeftGame, a, true);
            p.Right = new RollbackSession(p.RightGame, b, false);
            p.LeftPlayer = new StandInPlayer(true, 3);
            p.RightPlayer = new StandInPlayer(false, 3);
            return p;
        }

        public void Update()
        {
            Now += 20;
            Left.Update(Now, LeftPlayer.Press(LeftGame));
            Right.Update(Now, RightPlayer.Press(RightGame));
            while (Left.Events.TryTake(out _) || Right.Events.TryTake(out _))
            {
            }
        }
    }

    private Pair _clean = null!;
    private Pair _bad = null!;
    private StandInMatch _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clean = Pair.Make(0, 0, 0);
        _bad = Pair.Make(150, 20, 15);
        _game = new StandInMatch(5);
    }

    [Benchmark(Baseline = true)]
    public void UpdateBothSidesCleanLink() => _clean.Update();

    [Benchmark]
    public void UpdateBothSidesBadLink() => _bad.Update();

    /// <summary>What a correction of the whole window costs the game here: load, then eight saves and steps.</summary>
    [Benchmark]
    public void EightStepCorrection()
    {
        _game.Save(0);
        _game.Load(0);
        for (int i = 0; i < RollbackSession.MAX_ROLLBACK; i++)
        {
            _game.Save(i + 1);
            _game.Step(0x0001);
        }
        _game.Load(0);
    }
}
