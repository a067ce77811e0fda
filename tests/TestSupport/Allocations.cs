using Kickabout.Platform.Testing;
using Xunit;

namespace Kickabout.TestSupport;

/// <summary>Per-frame work allocates nothing once it runs: measured on the test thread, around the work only.</summary>
public static class Allocations
{
    /// <summary>Bytes the current thread allocated while <paramref name="work"/> ran.</summary>
    public static long Over(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Fails unless <paramref name="frames"/> frames of <paramref name="host"/> allocate nothing.</summary>
    public static void AssertNoAllocations(TestHost host, int frames, float deltaSeconds = TestHost.DefaultFrameTime)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames, deltaSeconds);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
