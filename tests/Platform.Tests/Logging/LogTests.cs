/*
 * Checks that interpolated log messages cost nothing when no sink wants their level. Log keeps its
 * sinks in static state, so they are cleared before and after each test; one left behind could
 * make the disabled cases format their arguments.
 */
using Kickabout.Platform.Logging;

namespace Kickabout.Platform.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private sealed class Counted
    {
        public int Formatted;

        public override string ToString()
        {
            Formatted++;
            return "counted";
        }
    }

    public LogTests() => Log.ClearSinks();

    public void Dispose() => Log.ClearSinks();

    [Fact]
    public void InterpolatedMessageIsFormattedOnlyWhenASinkListensAtItsLevel()
    {
        var value = new Counted();
        Log.Debug("Test", $"value {value}");
        Log.Info("Test", $"value {value}");
        Assert.Equal(0, value.Formatted);

        var sink = new MemoryLogSink(LogLevel.Warning);
        Log.AddSink(sink);
        Log.Info("Test", $"quiet {value}");
        Assert.Equal(0, value.Formatted);

        // D3 turns 42 into 042 and the width of 4 pads it with one space, hence the two spaces in
        // the expected text.
        Log.Warning("Test", $"loud {value} {42,4:D3}");
        Log.Error("Test", $"worse {value}");
        Assert.Equal(2, value.Formatted);
        Assert.Equal(["loud counted  042", "worse counted"], sink.Entries.Select(e => e.Message));
        Assert.Equal([LogLevel.Warning, LogLevel.Error], sink.Entries.Select(e => e.Level));
    }

    [Fact]
    public void DisabledInterpolatedMessageAllocatesNothing()
    {
        int n = 7;
        // The first call may allocate for one-time setup, so it is made before the byte count is
        // read.
        Log.Debug("Test", $"warm {n}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Log.Debug("Test", $"frame {i} of {n}");
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
