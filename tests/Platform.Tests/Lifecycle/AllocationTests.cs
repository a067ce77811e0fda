/*
 * Guards the frame loop against heap allocations: 500 components with all three update hooks run
 * until warm, then 300 further frames must allocate nothing.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Lifecycle;

public class AllocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Busy : Component
    {
        public int N;
        protected override void Update() => N++;
        protected override void FixedUpdate() => N++;
        protected override void LateUpdate() => N++;
    }

    [Fact]
    public void RunningFramesAllocatesNothingOnceWarm()
    {
        for (int i = 0; i < 500; i++)
        {
            new SceneObject("b" + i).AddComponent<Busy>();
        }
        // The first frames run each component's start-up and may grow internal lists, so they are
        // kept out of the measurement.
        _host.RunFrames(30);
        Allocations.AssertNoAllocations(_host, 300);
    }
}
