namespace Kickabout.Bench.Playtest.Online;

/// <summary>Plays a stand-in online match between two sessions joined by links in memory, on a clock of its own.</summary>
public static class MemoryNetplay
{
    public const int STEP_MS = 20;

    /// <summary>
    /// Plays until both sides have finished or <paramref name="maxSteps"/> updates have passed. The right side
    /// starts <paramref name="lateSteps"/> updates after the left, as a joiner does.
    /// </summary>
    public static NetplayResult Play(int seed, int delayMs, int jitterMs, int lossPercent, int lateSteps = 0, int maxSteps = 30_000, int inputDelay = RollbackSession.DEFAULT_INPUT_DELAY, int mashPercent = 0)
    {
        long now = 0;
        var (a, b) = MemoryLink.Pair(() => now, delayMs, jitterMs, lossPercent, seed);
        var left = new OnlineSide(left: true, seed, a, inputDelay, mashPercent);
        var right = new OnlineSide(left: false, seed, b, inputDelay, mashPercent);
        for (int i = 0; i < maxSteps && !(left.Finished && right.Finished); i++)
        {
            now += STEP_MS;
            left.Update(now);
            if (i >= lateSteps)
            {
                right.Update(now);
            }
        }
        return new NetplayResult(left, right, now / 1000.0, a.BytesSent, b.BytesSent);
    }
}
