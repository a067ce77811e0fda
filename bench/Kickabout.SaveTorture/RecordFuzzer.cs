/*
 * Stress-tests the bucket record format by feeding generated tables and damaged text through real
 * BucketAudio instances and counting what goes wrong. Each iteration of Run picks a culture and
 * one of three jobs: save and reload a random table, damage a record kept from an earlier save, or
 * load random text. The jobs meet in Reload, which puts a text in the shared in-memory store and
 * loads it into a fresh bucket. Saved records are pooled by the first job and consumed by the
 * second, so damage always starts from something the writer really produced. Problems are counted
 * in a FuzzResult and do not stop the run.
 */
using System.Globalization;
using System.Text;
using Kickabout.Platform.Storage;
using TXCore.SaveData;
using TXCore.Utils;

namespace Kickabout.Bench.SaveTorture;

/// <summary>What a fuzz run found; a clean run has every count but <see cref="Records"/> at 0.</summary>
public sealed class FuzzResult
{
    /// <summary>
    /// Equals RoundTrips + Mutated + RandomTexts, because each job raises its own count before
    /// doing anything that can throw.
    /// </summary>
    public long Records;
    public long RoundTrips;
    public long Mutated;
    public long RandomTexts;
    /// <summary>
    /// Not a failure in itself: a table holding a ulong above long.MaxValue is expected to be
    /// refused. Refusing any other table also raises ValuesChanged.
    /// </summary>
    public long Refused;
    public long Escaped;
    public long UnreadableWritten;
    public long ValuesChanged;
    public readonly List<string> Examples = new();

    /// <summary>
    /// Only these three counts decide; the others describe how the work was spread and are normally
    /// above 0.
    /// </summary>
    public bool Clean => Escaped == 0 && UnreadableWritten == 0 && ValuesChanged == 0;

    public override string ToString() =>
        $"{Records} records ({RoundTrips} random tables, {Mutated} mutated real records, {RandomTexts} random texts): " +
        $"{Escaped} escaped exceptions, {UnreadableWritten} unreadable records written back, {ValuesChanged} values changed in a round trip, " +
        $"{Refused} tables refused by the writer";

    internal void Note(string example)
    {
        // Only the first ten examples are kept, so a run with many failures stays readable while
        // the counts go on rising.
        if (Examples.Count < 10)
        {
            Examples.Add(example);
        }
    }
}

/// <summary>
/// Drives the bucket record writer and reader with random tables (which must come back unchanged), mutated
/// real records and random text (which must never throw, and must leave a bucket whose next record reads
/// back). Each record is written under a culture picked at random, since the writer must not depend on it.
/// </summary>
public sealed class RecordFuzzer
{
    /// <summary>
    /// The cultures differ in how they print numbers: de-DE would turn 1.5 into 1,5, which breaks
    /// JSON. The empty name is the invariant culture.
    /// </summary>
    private static readonly CultureInfo[] s_cultures =
        new[] { "de-DE", "sv-SE", "fa-IR", "ar-SA", "fr-FR", "hi-IN", "en-US", "" }.Select(c => new CultureInfo(c)).ToArray();
    /// <summary>
    /// Number texts at the edges of what a parser accepts: exponents, a bare sign, forms JSON does
    /// not allow, and values just past a range, such as 9223372036854775808, which is long.MaxValue
    /// + 1.
    /// </summary>
    private static readonly string[] s_numberRuns =
        ["1E+15", "1E5", "99999999999999999999", "1.0e99", "-", "+1", ".5", "1e-50", "-2147483648", "9223372036854775808", "0x10", "1,5"];

    /// <summary>
    /// Characters that JSON is built from, including the letters of true, false and null, so that
    /// random picks get further into the parser than arbitrary characters would.
    /// </summary>
    private const string JSONISH = "{}[],:\"\\0123456789.-+eE truefalsnu";

    /// <summary>
    /// The only source of randomness, so a seed replays the same choices. Adding, removing or
    /// reordering a draw changes everything generated after it.
    /// </summary>
    private readonly Random m_random;
    private readonly MemoryPreferenceStore m_preferences = new();
    /// <summary>
    /// Records as the writer saved them, at most 256. Damaged texts are never added, so mutations
    /// do not pile up.
    /// </summary>
    private readonly List<string> m_realRecords = new();

    public RecordFuzzer(int seed)
    {
        m_random = new Random(seed);
    }

    public FuzzResult Run(long records)
    {
        var result = new FuzzResult();
        var savedCulture = CultureInfo.CurrentCulture;
        try
        {
            for (long n = 0; n < records; n++)
            {
                // Set anew for each record and in force for both saving and loading; the finally
                // block gives the caller's culture back.
                CultureInfo.CurrentCulture = s_cultures[m_random.Next(s_cultures.Length)];
                int kind = m_random.Next(10);
                try
                {
                    // Of the ten kinds, 0 to 3 are round trips, 4 to 8 mutations and 9 random
                    // text. Until a first record has been pooled every kind becomes a round trip,
                    // since Mutate needs one to pick.
                    if (kind < 4 || m_realRecords.Count == 0)
                    {
                        RoundTrip(result);
                    }
                    else if (kind < 9)
                    {
                        Mutate(result);
                    }
                    else
                    {
                        RandomText(result);
                    }
                }
                catch (Exception e)
                {
                    // Reload counts what a load throws by itself, so this catches the rest, such
                    // as an exception from saving or from the direct decoder calls.
                    result.Escaped++;
                    result.Note("escaped: " + e.GetType().Name + ": " + e.Message);
                }
                result.Records++;
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = savedCulture;
        }
        return result;
    }

    // ---- random tables must come back unchanged ----

    private void RoundTrip(FuzzResult result)
    {
        result.RoundTrips++;
        var bucket = NewBucket();
        var table = RandomTable(0);
        // Also dirty when empty, and no earlier record left to read by mistake.
        bucket.DeleteAll();
        foreach (var entry in table)
        {
            bucket.SetValue(entry.Key, entry.Value);
        }
        bucket.SaveToDisk();
        // A bucket still dirty after SaveToDisk is taken to mean that the writer refused the
        // table.
        if (bucket.NeedsSaveToDisk)
        {
            // The writer refused the table; only a value the reader could not take back may cause that.
            result.Refused++;
            if (!HoldsUnrenderable(table))
            {
                result.ValuesChanged++;
                result.Note("refused a renderable table: " + Describe(table));
            }
            return;
        }
        string record = m_preferences.GetString(BucketAudio.BUCKET_KEY);
        if (m_realRecords.Count < 256)
        {
            m_realRecords.Add(record);
        }
        // A null result was already counted as escaped by Reload, so it is not counted as a
        // changed value too.
        var loaded = Reload(result, record);
        if (loaded != null && !SameTable(table, loaded))
        {
            result.ValuesChanged++;
            result.Note("changed: " + Describe(table) + " -> " + Describe(loaded));
        }
    }

    private Dictionary<string, object?> RandomTable(int depth)
    {
        var table = new Dictionary<string, object?>();
        // Up to 11 entries at the top and 3 in nested tables. A repeated key overwrites the
        // earlier entry, so the table can end up smaller than count.
        int count = m_random.Next(depth == 0 ? 12 : 4);
        for (int i = 0; i < count; i++)
        {
            table[RandomText(m_random.Next(1, 12))] = RandomValue(depth);
        }
        return table;
    }

    private object? RandomValue(int depth)
    {
        // Cases 12 and up build lists and tables and can be drawn only at depth 0 and 1. At depth
        // 2 only plain values remain, which ends the recursion.
        switch (m_random.Next(depth < 2 ? 14 : 12))
        {
            case 0: return m_random.Next(int.MinValue, int.MaxValue);
            case 1: return m_random.Next(-1000, 1000);
            case 2: return m_random.NextInt64(long.MinValue, long.MaxValue);
            // Plus or minus a power of ten from 10^9 to 10^18, where a writer going through
            // floating point could slip into exponent form.
            case 3: return (long)Math.Pow(10, m_random.Next(9, 19)) * (m_random.Next(2) * 2 - 1);
            case 4: return RandomFloat();
            case 5: return RandomText(m_random.Next(0, 24));
            // A string of 13 digits, which must come back as a string and not as a number.
            case 6: return m_random.NextInt64(1_000_000_000_000, 9_999_999_999_999).ToString(CultureInfo.InvariantCulture);
            case 7: return m_random.Next(2) == 1;
            case 8: return null;
            case 9: return (short)m_random.Next(short.MinValue, short.MaxValue);
            case 10: return (uint)m_random.NextInt64(0, uint.MaxValue);
            // One in four lies within 999 of ulong.MaxValue, which the writer may refuse; the
            // others fit in a long and must survive.
            case 11: return m_random.Next(4) == 0 ? ulong.MaxValue - (ulong)m_random.Next(1000) : (ulong)m_random.NextInt64(0, long.MaxValue);
            case 12: return Enumerable.Range(0, m_random.Next(4)).Select(_ => RandomValue(depth + 1)).ToList();
            default: return RandomTable(depth + 1);
        }
    }

    private float RandomFloat()
    {
        while (true)
        {
            float f = m_random.Next(3) switch
            {
                0 => BitConverter.Int32BitsToSingle(m_random.Next(int.MinValue, int.MaxValue)),
                1 => (float)((m_random.NextDouble() - 0.5) * Math.Pow(10, m_random.Next(-12, 20))),
                _ => m_random.Next(-100, 100) / 10f,
            };
            // Random bits can form NaN or an infinity, which JSON cannot express, so those are
            // drawn again.
            if (float.IsFinite(f))
            {
                return f;
            }
        }
    }

    private string RandomText(int length)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++)
        {
            // Mixes ASCII with control characters, characters JSON must escape or uses as
            // structure, surrogates that are mostly unpaired, and any UTF-16 unit. Keys are made
            // this way too.
            chars[i] = m_random.Next(4) switch
            {
                0 => (char)m_random.Next(0, 0x80),
                1 => "\"\\/\b\f\n\r\t{}[]:,"[m_random.Next(14)],
                2 => (char)m_random.Next(0xD800, 0xE000),
                _ => (char)m_random.Next(0, 0x10000),
            };
        }
        return new string(chars);
    }

    /// <summary>
    /// Searches nested tables and lists as well, since one ulong above long.MaxValue at any depth
    /// excuses a refusal of the whole table.
    /// </summary>
    private static bool HoldsUnrenderable(object? value) => value switch
    {
        ulong u => u > long.MaxValue,
        Dictionary<string, object?> t => t.Values.Any(HoldsUnrenderable),
        List<object?> l => l.Any(HoldsUnrenderable),
        _ => false,
    };

    // ---- damaged records must never throw, and the bucket must save readable records afterwards ----

    private void Mutate(FuzzResult result)
    {
        result.Mutated++;
        string real = m_realRecords[m_random.Next(m_realRecords.Count)];
        string damaged = m_random.Next(3) switch
        {
            0 => MutateText(real),
            1 => MutatePayload(real, packed: true),
            _ => MutatePayload(real, packed: false),
        };
        Load(result, damaged);
    }

    private void RandomText(FuzzResult result)
    {
        result.RandomTexts++;
        string text = m_random.Next(2) == 0
            ? RandomText(m_random.Next(0, 64))
            : new string(Enumerable.Range(0, m_random.Next(1, 64)).Select(_ => JSONISH[m_random.Next(JSONISH.Length)]).ToArray());
        // Both calls are made only to see whether they throw, so their results are dropped. An
        // exception here ends the job and is counted in Run.
        JsonSerializer.JsonDecode(text, out _);
        Compression.DecompressStringGZip(text);
        Load(result, text);
    }

    private string MutateText(string text)
    {
        int edits = m_random.Next(1, 4);
        var builder = new StringBuilder(text);
        // Stops once the text is empty, because there is no position left to edit.
        for (int e = 0; e < edits && builder.Length > 0; e++)
        {
            int at = m_random.Next(builder.Length);
            switch (m_random.Next(6))
            {
                case 0: builder[at] = (char)m_random.Next(0, 0x80); break;
                case 1: builder.Remove(at, 1); break;
                case 2: builder.Insert(at, JSONISH[m_random.Next(JSONISH.Length)]); break;
                // Cuts the text off at the position, like a half-written record; position 0 leaves
                // nothing.
                case 3: builder.Length = at; break;
                case 4: builder.Insert(at, s_numberRuns[m_random.Next(s_numberRuns.Length)]); break;
                // Repeats up to 39 characters from the start of the text in the middle of it,
                // which gives nested openings and duplicate keys.
                default: builder.Insert(at, builder.ToString(0, Math.Min(builder.Length, m_random.Next(1, 40)))); break;
            }
        }
        return builder.ToString();
    }

    /// <summary>Damages the payload inside the envelope: its Base64 text, or the table's JSON before packing it again.</summary>
    private string MutatePayload(string record, bool packed)
    {
        if (JsonSerializer.JsonDecode(record) is not Dictionary<string, object?> envelope || envelope.GetValueOrDefault("data") is not string data)
        {
            return MutateText(record);
        }
        // Damaged Base64 mostly tests the unpacking. Damaging the JSON and packing it again gives
        // a payload that unpacks properly, so the damage reaches the table parser.
        string mutated = packed ? MutateText(data) : Compression.CompressStringGZip(MutateText(Compression.DecompressStringGZip(data) ?? ""));
        envelope["data"] = mutated;
        return JsonSerializer.JsonEncode(envelope)!;
    }

    private void Load(FuzzResult result, string stored)
    {
        var loaded = Reload(result, stored);
        if (loaded == null)
        {
            return;
        }
        // Whatever the bucket made of the damaged record, it must stay usable and save a record that reads back.
        var bucket = NewBucket();
        foreach (var entry in loaded)
        {
            bucket.SetValue(entry.Key, entry.Value);
        }
        // Marks the new record: the store still holds the damaged text until the save, and finding
        // this key afterwards shows that the new record was read.
        bucket.SetValue("fuzz_written", 1);
        bucket.SaveToDisk();
        if (bucket.NeedsSaveToDisk)
        {
            if (!HoldsUnrenderable(loaded))
            {
                result.UnreadableWritten++;
                result.Note("a loaded table cannot be saved: " + Describe(loaded));
            }
            return;
        }
        var again = Reload(result, m_preferences.GetString(BucketAudio.BUCKET_KEY));
        // Compares with the bucket's own data rather than with loaded, which may lack the marker
        // key.
        if (again == null || !again.ContainsKey("fuzz_written") || !SameTable(bucket.GetData(), again))
        {
            result.UnreadableWritten++;
            result.Note("written back but not read back: " + m_preferences.GetString(BucketAudio.BUCKET_KEY));
        }
    }

    /// <summary>Loads a stored text into a fresh bucket; null (counted) when the load threw.</summary>
    private Dictionary<string, object?>? Reload(FuzzResult result, string stored)
    {
        m_preferences.SetString(BucketAudio.BUCKET_KEY, stored);
        // A fresh bucket holds nothing from earlier loads, so its data can come only from the
        // stored text.
        var bucket = NewBucket();
        try
        {
            bucket.LoadFromDisk();
        }
        catch (Exception e)
        {
            result.Escaped++;
            result.Note($"load threw {e.GetType().Name}: {e.Message} for {Shorten(stored)}");
            return null;
        }
        return bucket.GetData();
    }

    /// <summary>
    /// All buckets share one store, which is how a record saved by one bucket is read by the next.
    /// </summary>
    private BucketAudio NewBucket() => new() { Store = m_preferences };

    // ---- comparing what went in with what came out ----

    internal static bool SameTable(Dictionary<string, object?> expected, Dictionary<string, object?> actual)
    {
        // With equal counts, finding each expected key also proves that actual has no extra ones.
        if (expected.Count != actual.Count)
        {
            return false;
        }
        foreach (var entry in expected)
        {
            if (!actual.TryGetValue(entry.Key, out object? back) || !SameValue(entry.Value, back))
            {
                return false;
            }
        }
        return true;
    }

    private static bool SameValue(object? expected, object? actual)
    {
        switch (expected)
        {
            case null: return actual == null;
            case string s: return actual is string t && s == t;
            case bool b: return actual is bool c && b == c;
            // A whole float such as 3 may be written without a fraction and come back as an int,
            // so the value is compared and not the type.
            case float f: return actual is float or int or long && Convert.ToSingle(actual, CultureInfo.InvariantCulture) == f;
            case int or long or short or uint or ulong or sbyte or byte or ushort:
                // The reader may widen or narrow the type, so a short 5 matches an int 5. Decimal
                // holds every 64-bit integer exactly, where double would round large ones and hide
                // a change.
                return actual is int or long && Convert.ToDecimal(expected, CultureInfo.InvariantCulture) == Convert.ToDecimal(actual, CultureInfo.InvariantCulture);
            case Dictionary<string, object?> table: return actual is Dictionary<string, object?> other && SameTable(table, other);
            case List<object?> list:
                return actual is List<object?> items && list.Count == items.Count && list.Zip(items).All(p => SameValue(p.First, p.Second));
            default: return false;
        }
    }

    private static string Describe(Dictionary<string, object?> table) => Shorten(JsonSerializer.JsonEncode(table) ?? "(cannot be encoded)");

    private static string Shorten(string text) => text.Length > 300 ? text[..300] + "..." : text;
}
