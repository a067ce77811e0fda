/*
 * Writes one good replay and one damaged copy to a temporary folder, then opens both through the
 * command. Each attempt reports on the given writer in one line: a failure returns null with the
 * reason, a success returns the replay with a summary.
 */
using Kickabout.Bench.Playtest;
using Kickabout.Desktop;

namespace Kickabout.Tests.Desktop;

public class ReplayCommandTests
{
    [Fact]
    public void ABadFileIsOneLineAndNoReplayAGoodOneIsNamedAndOpened()
    {
        var folder = Directory.CreateTempSubdirectory("replay-cmd-").FullName;
        try
        {
            Assert.Equal("FILE.kcr", HostOptions.Parse(["--replay", "FILE.kcr"]).ReplayFile);
            Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--replay"]));

            var good = Path.Combine(folder, "good.kcr");
            File.WriteAllBytes(good, ReplayFuzzer.Sample(1800, 4, TXCore.EmbededVersion.Version, ReplayTuning.Current()).ToBytes());
            var damaged = Path.Combine(folder, "damaged.kcr");
            var bytes = File.ReadAllBytes(good);
            // Flipping one bit keeps the file's length, so it is the checksum that has to notice,
            // as the expected message says.
            bytes[40] ^= 1;
            File.WriteAllBytes(damaged, bytes);
            // Sorted by name, because the order of GetFiles is not guaranteed and the two
            // snapshots are compared position by position.
            var before = Directory.GetFiles(folder).Order().Select(File.ReadAllBytes).ToList();

            var error = new StringWriter();
            Assert.Null(ReplayCommand.Open(damaged, error));
            Assert.Equal($"{damaged}: not a replay this game can play: damaged (its checksum does not match its contents){Environment.NewLine}", error.ToString());

            error = new StringWriter();
            var replay = ReplayCommand.Open(good, error);
            Assert.Equal(1800, replay!.StepCount);
            var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"{good}: Daily, YOU 3-1 O'Brien-Smith, ", line);
            Assert.EndsWith(", 1,800 steps", line);

            // Reading changed nothing in the folder.
            Assert.Equal(before, Directory.GetFiles(folder).Order().Select(File.ReadAllBytes).ToList());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
