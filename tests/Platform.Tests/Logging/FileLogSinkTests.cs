/*
 * Checks what FileLogSink leaves on disk: it replaces a link at the log's path, starts each run
 * with an empty log, survives a full disk and keeps each entry on one line. Each test works under
 * its own temporary directory, and those that read the log back first dispose the sink, so that
 * buffered text is written and the file closed.
 */
using Kickabout.Platform.Logging;

namespace Kickabout.Platform.Tests.Logging;

public class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickabout-log-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ALinkInThePlaceOfTheLogIsReplacedAndItsTargetLeftAlone()
    {
        string target = Path.Combine(_dir, "outside", "precious.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "keep me");
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        string log = Path.Combine(data, "kickabout.log");
        File.CreateSymbolicLink(log, target);

        using (var sink = new FileLogSink(log))
        {
            Assert.True(sink.IsOpen);
            sink.Write(LogLevel.Info, "Test", "hello");
        }

        Assert.Equal("keep me", File.ReadAllText(target));
        // A null LinkTarget means the path now holds a regular file, not the link.
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.Contains("Test: hello", File.ReadAllText(log));
        // Replacing the link must leave no temporary or renamed file beside the log.
        Assert.Single(Directory.GetFiles(data));
    }

    [Fact]
    public void EachRunStartsTheLogAfresh()
    {
        string log = Path.Combine(_dir, "kickabout.log");
        File.WriteAllText(log, "an old run\n");
        using (var sink = new FileLogSink(log))
        {
            sink.Write(LogLevel.Info, "Test", "new run");
        }
        Assert.DoesNotContain("an old run", File.ReadAllText(log));
        Assert.Contains("new run", File.ReadAllText(log));
    }

    [Fact]
    public void AFullDiskDropsTheLogQuietlyAtEveryStepIncludingQuit()
    {
        // /dev/full refuses every write with "no space left", as a full disk does.
        var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite), "/dev/full");
        // At least 20,000 characters overflow FileStream's default 4096-byte buffer, so writes
        // fail during the loop as well as at Dispose. The test passes if nothing throws.
        for (int i = 0; i < 100; i++)
        {
            sink.Write(LogLevel.Info, "Test", new string('x', 200));
        }
        sink.Dispose();
    }

    [Fact]
    public void AValueCarryingALineBreakCannotForgeALogEntry()
    {
        string log = Path.Combine(_dir, "kickabout.log");
        using (var sink = new FileLogSink(log))
        {
            Log.AddSink(sink);
            Log.Warning("Tournament", "the name \"Ann\n2027-01-04 12:00:00.000 [error] Host: forged\u001b[2J\" is too long");
            // Log is process-wide, so the sink is unregistered before the using block disposes it.
            Log.RemoveSink(sink);
        }
        // One line in the file shows that the line break inside the message was escaped, not
        // written.
        var line = Assert.Single(File.ReadAllLines(log));
        Assert.Contains("Ann\\n2027-01-04", line);
        Assert.Contains("\\u001b[2J", line);
    }
}
