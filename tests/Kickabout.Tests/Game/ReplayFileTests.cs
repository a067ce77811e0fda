/*
 * Checks the replay file format from both sides: a file written by ToBytes must read back equal,
 * and a damaged, foreign, oversized or mismatched one must be refused with a single-line reason
 * and no replay. Most tests take a match from ReplayFuzzer.Sample, turn it into bytes, edit those
 * bytes in place and hand them to Parse, which fixes the expected version and tuning. The offset
 * helpers ModeAt and StepsAt walk the file's layout, so they must change along with the format.
 * The remaining tests cover names, files on disk, the tuning checksum and a short fuzz run. The
 * tuning test changes static values that other code reads, so it has to put them back.
 */
using System.Buffers.Binary;
using System.Text;
using Kickabout.Bench.Playtest;

namespace Kickabout.Tests.Game;

public class ReplayFileTests
{
    /// <summary>
    /// Sample stamps this version and tuning when it is given none, so Parse accepts its files
    /// whatever build runs the tests.
    /// </summary>
    private const string Version = "1.0.0";
    private const ulong Tuning = 0x1234_5678_9abc_def0UL;

    /// <summary>
    /// The file name is only a label for the problem text, since the bytes are already in memory.
    /// </summary>
    private static bool Parse(byte[] bytes, out ReplayFile? replay, out string problem) =>
        ReplayFileReader.TryParse(bytes, "match.kcr", out replay, out problem, Version, Tuning);

    [Fact]
    public void AMatchOfScriptedInputComesBackWhole()
    {
        var written = ReplayFuzzer.Sample(2400, 8);
        var bytes = written.ToBytes();

        // Passing the problem as the assertion message makes a failure show the reader's own
        // reason.
        Assert.True(Parse(bytes, out var read, out var problem), problem);
        Assert.Equal(written.GameVersion, read!.GameVersion);
        Assert.Equal(written.TuningChecksum, read.TuningChecksum);
        Assert.Equal(written.Seed, read.Seed);
        Assert.Equal(written.Mode, read.Mode);
        // Compared as tuples, so a swap between player 1 and player 2 fails as surely as a lost
        // value.
        Assert.Equal((written.Look1, written.Look2, written.Name1, written.Name2), (read.Look1, read.Look2, read.Name1, read.Name2));
        Assert.Equal((written.DateUtcMilliseconds, written.Score1, written.Score2), (read.DateUtcMilliseconds, read.Score1, read.Score2));
        Assert.Equal((written.GoalTarget, written.Side1, written.Side2, written.FinalHash), (read.GoalTarget, read.Side1, read.Side2, read.FinalHash));
        Assert.Equal(written.Inputs, read.Inputs);
        // Runs of 2-bit inputs: well under a kilobyte for two minutes of play.
        Assert.InRange(bytes.Length, 100, 1024);
    }

    // Edits behind the checksum are resealed (length and checksum rewritten), as a careful forger would.
    public static TheoryData<string, Func<byte[], byte[]>, string> Refusals() => new()
    {
        { "empty", _ => [], "truncated (0 bytes)" },
        { "cut in the header", b => b[..20], "truncated (20 bytes)" },
        { "cut in the inputs", b => b[..^12], "truncated" },
        { "foreign", _ => Encoding.ASCII.GetBytes("\x89PNG\r\n\x1a\n and then some picture data of a plausible length, long enough"), "not a replay file" },
        { "next format", b => Set16(b, 8, 3), "replay format 3; this game reads format 2" },
        { "first format, without goal target or final hash", b => Set16(b, 8, 1), "replay format 1; this game reads format 2" },
        { "one bit flipped", b => Flip(b, b.Length / 2), "damaged (its checksum does not match" },
        { "bytes after its end", b => [.. b, 0], "damaged (1 bytes after its end)" },
        { "over a megabyte", b => ReplayFuzzer.Seal([.. b, .. new byte[ReplayFile.MAX_FILE_BYTES]]), "larger than 1 MB" },
        { "mode", b => ReplayFuzzer.Seal(Set8(b, ModeAt(b), 3)), "damaged (mode 3)" },
        { "score", b => ReplayFuzzer.Seal(Set8(b, ModeAt(b) + 9, 10)), "damaged (score)" },
        { "kit", b => ReplayFuzzer.Seal(Set8(b, ModeAt(b) + 11, 200)), "damaged (player 1's look)" },
        { "control character in a name", b => ReplayFuzzer.Seal(Set8(b, ModeAt(b) + 15, 0x07)), "damaged (player 1's name)" },
        { "invalid UTF-8 in a name", b => ReplayFuzzer.Seal(Set8(b, ModeAt(b) + 15, 0xC0)), "damaged (player 1's name)" },
        { "name longer than the file", b => ReplayFuzzer.Seal(Set8(b, ModeAt(b) + 14, 255)), "damaged (player" },
        { "goal target", b => ReplayFuzzer.Seal(Set8(b, StepsAt(b) - 11, 0)), "damaged (goal target)" },
        { "score above the goal target", b => ReplayFuzzer.Seal(Set8(b, StepsAt(b) - 11, 2)), "damaged (goal target)" },
        { "side", b => ReplayFuzzer.Seal(Set8(b, StepsAt(b) - 9, ReplayFile.MAX_SIDE + 1)), "damaged (sides)" },
        { "too many steps", b => ReplayFuzzer.Seal(Set32(b, StepsAt(b), ReplayFile.MAX_STEPS + 1)), "damaged (180,001 steps" },
        { "steps the inputs do not fill", b => ReplayFuzzer.Seal(Set32(b, StepsAt(b), 2401)), "damaged (input runs end early)" },
        { "inputs beyond the steps", b => ReplayFuzzer.Seal(Set32(b, StepsAt(b), 2399)), "damaged (input runs)" },
        { "input length", b => ReplayFuzzer.Seal(Set32(b, StepsAt(b) + 4, 3)), "damaged (input length)" },
    };

    /// <summary>
    /// The format rows are not resealed yet expect a format message, so the reader has to look at
    /// the format before the checksum. The resealed rows carry a valid checksum, which is the only
    /// way to reach the checks on single fields.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void DamagedForeignAndOversizedFilesAreRefusedWithOneLine(string what, Func<byte[], byte[]> damage, string reason)
    {
        // Each row damages a freshly built file, because the Set and Flip helpers change the array
        // they are given.
        var bytes = damage(ReplayFuzzer.Sample(2400, 8).ToBytes());

        Assert.False(Parse(bytes, out var replay, out var problem), what);
        // A refusal must not hand out a half-read replay.
        Assert.Null(replay);
        Assert.StartsWith("match.kcr: not a replay this game can play: ", problem);
        // Only a part of the reason is compared, because some rows leave out numbers that depend
        // on the sample, such as the length of the cut file.
        Assert.Contains(reason, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void AnotherBuildOrTuningIsRefusedByName()
    {
        var bytes = ReplayFuzzer.Sample(300, 3).ToBytes();

        // The whole sentence is compared here, as it has to name both versions for the player to
        // know which build is needed.
        Assert.False(ReplayFileReader.TryParse(bytes, "a.kcr", out _, out var problem, "1.0.1", Tuning));
        Assert.Equal("a.kcr: not a replay this game can play: recorded with version 1.0.0; this is version 1.0.1", problem);
        // The version matches this time, so a tuning value that is off by one must be enough for a
        // refusal.
        Assert.False(ReplayFileReader.TryParse(bytes, "a.kcr", out _, out problem, Version, Tuning + 1));
        Assert.Contains("recorded with other match tuning", problem);
    }

    /// <summary>
    /// Reader and writer must agree on names: what CheckName allows survives a round trip, and what
    /// it rejects cannot be written. The last row has 25 plain letters, so only its length can rule
    /// it out, while the 17 characters of the second row pass.
    /// </summary>
    [Theory]
    [InlineData("YOU", true)]
    [InlineData("O'Brien-Smith Jr.", true)]
    [InlineData("王伟", true)]
    [InlineData("José", true)]
    [InlineData("", false)]
    [InlineData(" padded", false)]
    [InlineData("a/../b", false)]
    [InlineData("tab\there", false)]
    [InlineData("emoji 😀", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", false)]
    public void NamesAreLettersDigitsAndAFewMarksOnly(string name, bool allowed)
    {
        Assert.Equal(allowed, ReplayFileReader.CheckName(name));
        var replay = ReplayFuzzer.Sample(10, 1);
        // Only Name2 is under test, so the rest is taken from a valid sample or set to plain
        // scores. A refusal then comes from the name.
        var named = new ReplayFile
        {
            GameVersion = replay.GameVersion,
            TuningChecksum = replay.TuningChecksum,
            Seed = replay.Seed,
            Mode = replay.Mode,
            Look1 = replay.Look1,
            Look2 = replay.Look2,
            Name1 = replay.Name1,
            Name2 = name,
            DateUtcMilliseconds = replay.DateUtcMilliseconds,
            Score1 = 1,
            Score2 = 3,
            GoalTarget = replay.GoalTarget,
            Side1 = replay.Side1,
            Side2 = replay.Side2,
            FinalHash = replay.FinalHash,
            Inputs = replay.Inputs,
        };
        if (allowed)
        {
            Assert.True(Parse(named.ToBytes(), out var read, out var problem), problem);
            Assert.Equal(name, read!.Name2);
        }
        else
        {
            // The writer throws instead of producing a file that the reader would later refuse.
            Assert.Throws<ArgumentException>(() => named.ToBytes());
        }
    }

    [Fact]
    public void FilesOnDiskAreMeasuredBeforeTheyAreOpened()
    {
        var folder = Directory.CreateTempSubdirectory("kcr-").FullName;
        try
        {
            string good = Path.Combine(folder, "good.kcr");
            // TryRead takes no expected version or tuning, so this file is stamped with those of
            // the running build. The sample's defaults could be refused here.
            File.WriteAllBytes(good, ReplayFuzzer.Sample(500, 2, TXCore.EmbededVersion.Version, ReplayTuning.Current()).ToBytes());
            Assert.True(ReplayFileReader.TryRead(good, out var replay, out var problem), problem);
            Assert.Equal(500, replay!.StepCount);

            string big = Path.Combine(folder, "big.kcr");
            // One byte over the limit: 1,048,576 + 1 gives the 1,048,577 in the expected message.
            File.WriteAllBytes(big, new byte[ReplayFile.MAX_FILE_BYTES + 1]);
            // A device reports no size and never ends: it is refused without being read.
            string device = Path.Combine(folder, "zero.kcr");
            // Needs a system that has /dev/zero and lets the test create symbolic links.
            File.CreateSymbolicLink(device, "/dev/zero");
            foreach (var (path, reason) in new[]
            {
                (Path.Combine(folder, "missing.kcr"), "no such file"),
                (folder, "it is a folder"),
                (big, "larger than 1 MB (1,048,577 bytes)"),
                (device, "truncated (0 bytes)"),
            })
            {
                Assert.False(ReplayFileReader.TryRead(path, out replay, out problem));
                // The message starts with the full path as it was passed in, unlike the bare label
                // used with TryParse.
                Assert.Equal($"{path}: not a replay this game can play: {reason}", problem);
            }
        }
        finally
        {
            // Deleting the folder removes the link itself and leaves the device it points to
            // alone.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheTuningChecksumFollowsEveryTunedValue()
    {
        ulong before = ReplayTuning.Current();
        float gravity = MatchTuning.WorldGravity, delay = ComputerLevels.HellDelay;
        try
        {
            // Two calls with nothing changed must agree, or the differences below would prove
            // nothing.
            Assert.Equal(before, ReplayTuning.Current());
            // Adding 1 to the bit pattern gives the neighbouring float, the smallest change there
            // can be. A checksum built from rounded or printed values could miss it.
            MatchTuning.WorldGravity = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(gravity) + 1);
            ulong gravityChanged = ReplayTuning.Current();
            // Gravity goes back before the delay changes, so levelChanged differs from before
            // through the delay alone.
            MatchTuning.WorldGravity = gravity;
            ComputerLevels.HellDelay = delay + 0.1f;
            ulong levelChanged = ReplayTuning.Current();

            Assert.NotEqual(before, gravityChanged);
            Assert.NotEqual(before, levelChanged);
            Assert.NotEqual(gravityChanged, levelChanged);
        }
        finally
        {
            // Restored even when an assertion fails, as these are static values and later tests
            // would otherwise run with altered tuning.
            MatchTuning.WorldGravity = gravity;
            ComputerLevels.HellDelay = delay;
        }
        // Shows that the checksum depends on the current values only and not on changes made in
        // between.
        Assert.Equal(before, ReplayTuning.Current());
    }

    [Fact]
    public void AShortFuzzRunFindsNothing()
    {
        // The fixed seed lets a failing run be repeated.
        var result = new ReplayFuzzer(seed: 5).Run(3000);

        Assert.True(result.Clean, result + "\n" + string.Join("\n", result.Examples));
        // The run must reach past the checksum: some mutated files are accepted, most refused.
        Assert.True(result.Accepted > 0 && result.Refused > result.Accepted, result.ToString());
    }

    // Offsets in a file whose game version is "1.0.0" (5 bytes): the mode byte follows the version, tuning and seed.
    private static int ModeAt(byte[] b) => 14 + 1 + b[14] + 16;

    /// <summary>
    /// Finds the four-byte step count, which the four-byte input length follows. With a five-byte
    /// version ModeAt gives 36, so the players start at 47, and names of n1 and n2 bytes put the
    /// step count at 66 + n1 + n2. The table also counts back from here: the goal target is 11
    /// bytes before it and the second side 9.
    /// </summary>
    private static int StepsAt(byte[] b)
    {
        // Skips the mode byte, the eight bytes after it and the two score bytes.
        int at = ModeAt(b) + 1 + 8 + 2;
        // A player is three look bytes, a name length byte and the name, so the fourth byte tells
        // how far to move. The same step is then repeated for player 2.
        at += 4 + b[at + 3];
        at += 4 + b[at + 3];
        // Goal target, both sides and the final hash.
        return at + 3 + 8;
    }

    /// <summary>
    /// Returns the same array it changed, so that an edit can be nested inside Seal in the table.
    /// </summary>
    private static byte[] Set8(byte[] b, int at, byte v)
    {
        b[at] = v;
        return b;
    }

    /// <summary>
    /// Byte order is fixed as little-endian, so the edit does not depend on the machine.
    /// </summary>
    private static byte[] Set16(byte[] b, int at, ushort v)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), v);
        return b;
    }

    private static byte[] Set32(byte[] b, int at, int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), v);
        return b;
    }

    /// <summary>
    /// XOR with a single set bit changes the byte whatever it held, so the damage can never be a
    /// no-op.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x10;
        return b;
    }
}
