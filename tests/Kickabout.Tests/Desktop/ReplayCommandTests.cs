using Kickabout.Bench.Playtest;
using Kickabout.Desktop;

namespace Kickabout.Tests.Desktop;

public class ReplayCommandTests
{
    [Fact]
    public void ABadFileIsOneLineAndCode65AGoodOneSaysThereIsNoViewerYet()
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
            bytes[40] ^= 1;
            File.WriteAllBytes(damaged, bytes);
            var before = Directory.GetFiles(folder).Order().Select(File.ReadAllBytes).ToList();

            var error = new StringWriter();
            Assert.Equal(65, ReplayCommand.Run(damaged, error));
            Assert.Equal($"{damaged}: not a replay this game can play: damaged (its checksum does not match its contents){Environment.NewLine}", error.ToString());

            error = new StringWriter();
            Assert.Equal(64, ReplayCommand.Run(good, error));
            var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"{good}: a good replay (Daily, YOU 3-1 O'Brien-Smith, ", line);
            Assert.EndsWith("1,800 steps), but this build cannot show replays yet", line);

            // Reading changed nothing in the folder.
            Assert.Equal(before, Directory.GetFiles(folder).Order().Select(File.ReadAllBytes).ToList());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
