using Kickabout.Bench.SaveTorture;

namespace Kickabout.Tests.SaveData;

/// <summary>A short run of the record fuzzer; the full run is "fuzz-records" in the bench tool.</summary>
public class RecordFuzzTests
{
    [Fact]
    public void RandomAndDamagedRecordsNeitherThrowNorChangeNorLeaveUnreadableRecords()
    {
        var result = new RecordFuzzer(seed: 7).Run(20_000);
        Assert.True(result.Clean, result + Environment.NewLine + string.Join(Environment.NewLine, result.Examples));
        Assert.InRange(result.RoundTrips, 5_000, 20_000);
        Assert.InRange(result.Mutated, 5_000, 20_000);
        Assert.True(result.Refused > 0, "no table held a number the reader cannot take back");
    }
}
