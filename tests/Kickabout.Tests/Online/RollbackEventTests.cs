using Kickabout.Bench.Playtest.Online;

namespace Kickabout.Tests.Online;

/// <summary>What the presentation is told about events across a correction: shown once, taken back, or standing.</summary>
public class RollbackEventTests
{
    /// <summary>A goal on step 5 unless the right side is pressing then; nothing else.</summary>
    private sealed class GoalUnlessPressed : IRollbackGame
    {
        private readonly int[] m_slots = new int[RollbackSession.SLOTS];
        private int m_tick;
        private bool m_goal;

        public int EventCount => m_goal ? 1 : 0;

        public RollbackEvent GetEvent(int index) => new(RollbackEventKind.Goal, 1, 0);

        public void Step(ushort inputs)
        {
            m_goal = m_tick == 5 && (inputs >> 8) == 0;
            m_tick++;
        }

        public void Save(int slot) => m_slots[slot] = m_tick;

        public void Load(int slot) => m_tick = m_slots[slot];

        public ulong Hash() => (ulong)m_tick;
    }

    private static List<EventChange> Notes(byte rightPress)
    {
        long now = 0;
        // 200 ms each way: the left side runs step 5 on a guess long before the right side's real press arrives.
        var (a, b) = MemoryLink.Pair(() => now, 200, 0, 0, 1);
        var left = new RollbackSession(new GoalUnlessPressed(), a, left: true, inputDelay: 0);
        var right = new RollbackSession(new GoalUnlessPressed(), b, left: false, inputDelay: 0);
        var changes = new List<EventChange>();
        for (int i = 0; i < 60; i++)
        {
            now += 20;
            left.Update(now, 0);
            right.Update(now, rightPress);
            while (left.Events.TryTake(out RollbackEventNote note))
            {
                Assert.Equal(5, note.Tick);
                changes.Add(note.Change);
            }
        }
        return changes;
    }

    [Fact]
    public void AGoalACorrectionTakesBackIsRetracted()
    {
        // The right side holds its press from the start: the left side guessed "not pressed" and saw a goal.
        Assert.Equal([EventChange.Predicted, EventChange.Retracted], Notes(rightPress: 1));
    }

    [Fact]
    public void AGoalThatStandsIsShownOnceAndConfirmed()
    {
        Assert.Equal([EventChange.Predicted, EventChange.Confirmed], Notes(rightPress: 0));
    }
}
