/*
 * Fuzzes the replay reader: the constructor builds seed files with Sample, and Run then draws one
 * input after another from Next, parses it and tallies the outcome. Next returns random bytes, an
 * oversized file or a seed changed by Mutate, and may pass it through Seal so that length and
 * checksum match again. One generator drives these draws, so the same seed and file count give the
 * same files, while a second Run on the same fuzzer carries on where the first stopped. Findings
 * are counted in the result rather than thrown.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Kickabout.Platform.Physics;

namespace Kickabout.Bench.Playtest;

/// <summary>What a fuzz run of the replay reader found; a healthy reader finds nothing.</summary>
public sealed class ReplayFuzzResult
{
    /// <summary>
    /// The counts can overlap: a slow parse adds to Hangs as well as to Accepted or Refused, and a
    /// file whose write-back throws is in both Accepted and Exceptions.
    /// </summary>
    public long Files, Accepted, Refused, Exceptions, Hangs, Inconsistent;
    public double SlowestMilliseconds;
    public readonly List<string> Examples = new();

    /// <summary>
    /// Refusals do not count against a run, since refusing a broken file is the right answer.
    /// </summary>
    public bool Clean => Exceptions == 0 && Hangs == 0 && Inconsistent == 0;

    public override string ToString() =>
        $"fuzz-replays: {Files:N0} files, {Accepted:N0} accepted, {Refused:N0} refused, {Exceptions} escaped exceptions, {Hangs} hangs, {Inconsistent} inconsistent, slowest {SlowestMilliseconds:0.0} ms";
}

/// <summary>
/// Random and mutated replay files fed to <see cref="ReplayFileReader.TryParse"/>. Mutations start from real
/// files (scripted matches of several lengths); half of the mutated files are resealed (length and checksum
/// written again), so the field checks behind the checksum are reached too. Every accepted file must write back to
/// the very same bytes, and every refusal must be one line naming the file.
/// </summary>
public sealed class ReplayFuzzer
{
    /// <summary>A parse taking longer than this counts as a hang.</summary>
    public const double HangMilliseconds = 1000;

    private const string FileName = "fuzz.kcr";
    /// <summary>
    /// Sample writes these two values into the seeds and Run hands the same ones to the reader, so
    /// an unchanged seed matches on both.
    /// </summary>
    private const string Version = "1.0.0";
    private const ulong Tuning = 0x1234_5678_9abc_def0UL;

    private readonly Random _random;
    private readonly List<byte[]> _seeds = new();

    public ReplayFuzzer(int seed)
    {
        _random = new Random(seed);
        // The first press starts at step 10 or later, so the files of 1 and 7 steps hold no press
        // at all.
        foreach (int steps in new[] { 1, 7, 300, 2400, 9000 })
        {
            _seeds.Add(Sample(steps, seed + steps).ToBytes());
        }
    }

    /// <summary>A replay of <paramref name="steps"/> steps of scripted presses (short taps, now and then a hold), each press's first step marked as its start.</summary>
    public static ReplayFile Sample(int steps, int seed, string version = Version, ulong tuning = Tuning)
    {
        var random = new Random(seed);
        var inputs = new byte[steps];
        for (int side = 0; side < 2; side++)
        {
            // Side 0 uses bits 1 and 4, side 1 uses 2 and 8, so both fit in one byte per step. A
            // three-step tap by side 0 alone reads 5, 1, 1.
            byte bit = (byte)(1 << side), began = (byte)(4 << side);
            for (int at = random.Next(10, 60); at < steps; at += random.Next(15, 90))
            {
                int hold = random.Next(4) == 0 ? random.Next(5, 30) : random.Next(1, 4);
                for (int i = at; i < Math.Min(steps, at + hold); i++)
                {
                    inputs[i] |= i == at ? (byte)(bit | began) : bit;
                }
            }
        }
        // The seed varies the fields: seed 5 gives mode 2 with a player on side 2, seed 4 gives
        // mode 1 with Side2 = 1. FinalHash is worked out from the seed, not by playing the inputs,
        // so a sample exercises the file format and not the simulation.
        return new ReplayFile
        {
            GameVersion = version,
            TuningChecksum = tuning,
            Seed = (ulong)seed * 0x9E3779B97F4A7C15UL,
            Mode = (MatchKind)(seed % 3),
            Look1 = new ReplayLook(0, 2, 1),
            Look2 = new ReplayLook(5, 4, 3),
            Name1 = "YOU",
            Name2 = seed % 2 == 0 ? "O'Brien-Smith" : "王伟",
            DateUtcMilliseconds = 1_798_000_000_000L + seed,
            Score1 = 3,
            Score2 = seed % 3,
            GoalTarget = 3,
            Side1 = ReplayFile.SIDE_PLAYER,
            Side2 = seed % 3 == 2 ? ReplayFile.SIDE_PLAYER : (byte)(1 + seed % 4),
            FinalHash = (ulong)seed * 0xD6E8FEB86659FD93UL,
            Inputs = inputs,
        };
    }

    public ReplayFuzzResult Run(long files)
    {
        var result = new ReplayFuzzResult();
        var clock = new Stopwatch();
        for (long n = 0; n < files; n++)
        {
            var bytes = Next();
            result.Files++;
            clock.Restart();
            try
            {
                bool ok = ReplayFileReader.TryParse(bytes, FileName, out var replay, out var problem, Version, Tuning);
                // Taken before the write-back, so only the parse is timed.
                double ms = clock.Elapsed.TotalMilliseconds;
                result.SlowestMilliseconds = Math.Max(result.SlowestMilliseconds, ms);
                if (ms > HangMilliseconds)
                {
                    result.Hangs++;
                    Note(result, $"hang: {ms:0} ms on {Describe(bytes)}");
                }
                if (ok)
                {
                    result.Accepted++;
                    // Comparing every byte also catches content the reader accepts but does not
                    // keep.
                    if (!replay!.ToBytes().AsSpan().SequenceEqual(bytes))
                    {
                        result.Inconsistent++;
                        Note(result, $"accepted but writes back differently: {Describe(bytes)}");
                    }
                }
                else
                {
                    result.Refused++;
                    if (!problem.StartsWith(FileName + ": ", StringComparison.Ordinal) || problem.Contains('\n') || problem.Contains('\r'))
                    {
                        result.Inconsistent++;
                        Note(result, $"refusal is not one line naming the file: {problem}");
                    }
                }
            }
            catch (Exception e)
            {
                // Catching here, inside the loop, lets the run go on with the next file. It covers
                // ToBytes as well as the parse.
                result.Exceptions++;
                Note(result, $"{e.GetType().Name}: {e.Message} on {Describe(bytes)}");
            }
        }
        return result;
    }

    private static void Note(ReplayFuzzResult result, string example)
    {
        // Only the first ten examples are kept, so a badly failing run does not pile up text; the
        // counters go on.
        if (result.Examples.Count < 10)
        {
            result.Examples.Add(example);
        }
    }

    private static string Describe(byte[] bytes) =>
        $"{bytes.Length} bytes, starting {Convert.ToHexString(bytes.AsSpan(0, Math.Min(48, bytes.Length)))}";

    /// <summary>
    /// Of 100 draws, about 10 give random bytes; 5 of those get a valid start if they are long
    /// enough, and one is sealed. An oversized file comes up about once in 5000 draws (1 in 100
    /// times 1 in 50). The rest, including the other draws of 10, are mutated seeds.
    /// </summary>
    private byte[] Next()
    {
        int kind = _random.Next(100);
        if (kind < 10)
        {
            // Random bytes, sometimes behind the magic and the format version.
            var bytes = new byte[_random.Next(0, 400)];
            _random.NextBytes(bytes);
            if (kind < 5 && bytes.Length >= 10)
            {
                ReplayFile.MAGIC.CopyTo(bytes);
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), ReplayFile.FORMAT_VERSION);
            }
            return kind == 0 ? Seal(bytes) : bytes;
        }
        if (kind == 10 && _random.Next(50) == 0)
        {
            // Now and then a file over the limit.
            var big = new byte[ReplayFile.MAX_FILE_BYTES + 1 + _random.Next(100)];
            _seeds[_random.Next(_seeds.Count)].CopyTo(big, 0);
            return _random.Next(2) == 0 ? Seal(big) : big;
        }
        var mutated = Mutate(_seeds[_random.Next(_seeds.Count)]);
        return _random.Next(2) == 0 ? Seal(mutated) : mutated;
    }

    /// <summary>
    /// Works on a copy, so the shared seeds stay intact. Half the time it makes 1 or 2 edits, which
    /// leaves a nearly valid file, otherwise 1 to 8. A cut at position 0 empties the list and ends
    /// the loop, as there is no byte left to pick.
    /// </summary>
    private byte[] Mutate(byte[] source)
    {
        var list = new List<byte>(source);
        int edits = 1 + _random.Next(_random.Next(2) == 0 ? 2 : 8);
        for (int e = 0; e < edits && list.Count > 0; e++)
        {
            int at = _random.Next(list.Count);
            switch (_random.Next(8))
            {
                case 0:
                    list[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1:
                    list[at] = Interesting[_random.Next(Interesting.Length)];
                    break;
                case 2:
                    list.RemoveRange(at, Math.Min(list.Count - at, 1 + _random.Next(16)));
                    break;
                case 3:
                    list.Insert(at, (byte)_random.Next(256));
                    break;
                case 4:
                    // Cut short.
                    list.RemoveRange(at, list.Count - at);
                    break;
                case 5:
                    // A 32-bit field set to an edge value.
                    var value = BitConverter.GetBytes(Edges[_random.Next(Edges.Length)]);
                    for (int i = 0; i < 4 && at + i < list.Count; i++)
                    {
                        list[at + i] = value[i];
                    }
                    break;
                case 6:
                    // A stretch of the file copied elsewhere.
                    int from = _random.Next(list.Count), length = Math.Min(list.Count - from, 1 + _random.Next(32));
                    // GetRange copies the stretch before the insert, so the two may overlap. The
                    // file grows and everything after the insertion point shifts.
                    list.InsertRange(at, list.GetRange(from, length));
                    break;
                default:
                    list[at] = (byte)_random.Next(256);
                    break;
            }
        }
        return list.ToArray();
    }

    private static readonly byte[] Interesting = [0x00, 0x01, 0x02, 0x03, 0x7f, 0x80, 0x81, 0xfe, 0xff, 0x20, 0x0a, 0xc0, 0xed];
    /// <summary>
    /// The step limit stands here with the value just above it, to try both sides of that check.
    /// </summary>
    private static readonly uint[] Edges = [0, 1, 2, 0x7f, 0x80, 0xff, 0xffff, 0x7fffffff, 0x80000000, 0xffffffff, ReplayFile.MAX_STEPS, ReplayFile.MAX_STEPS + 1, ReplayFile.MAX_FILE_BYTES];

    /// <summary>Writes the length and checksum a file's contents would carry, as a writer would.</summary>
    public static byte[] Seal(byte[] bytes)
    {
        // Changes the array in place and returns it, so pass a copy of anything that must be kept.
        // The length goes in first because the checksum covers it: in a 100-byte file, 100 is
        // written at offset 10, then the hash of the first 92 bytes fills the last 8. Under 14
        // bytes nothing is written; from 14 to 21 only the length is, since a checksum would
        // overlap the header.
        if (bytes.Length >= 14)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(10), (uint)bytes.Length);
        }
        if (bytes.Length >= 8 + 14)
        {
            int body = bytes.Length - 8;
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(body), StateHash.Of(bytes.AsSpan(0, body)));
        }
        return bytes;
    }
}
