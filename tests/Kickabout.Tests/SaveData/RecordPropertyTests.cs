/*
 * Feeds generated input to the JSON and gzip layers and to a bucket loaded from a damaged record.
 * The generators build on one another, from text and scalars through short lists to whole tables,
 * and stay within what the writer can encode. Round-trip results are compared by AssertSame, which
 * allows for the one type change that JSON text forces on floats. The damage test works on a real
 * saved record and judges it through a freshly opened manager.
 */
using CsCheck;
using Kickabout.Platform.Testing;
using TXCore.SaveData;
using TXCore.Utils;

namespace Kickabout.Tests.SaveData;

/// <summary>Random tables must round-trip; random and damaged text must never make the reader throw.</summary>
public class RecordPropertyTests
{
    private static readonly Gen<string> s_text = Gen.Char.Array[0, 12].Select(chars => new string(chars));

    /// <summary>
    /// Floats are limited to finite ones because the writer refuses the rest, which would fail the
    /// round trip for a reason not under test.
    /// </summary>
    private static readonly Gen<object?> s_scalar = Gen.OneOf<object?>(
        Gen.Int.Select(i => (object?)i),
        Gen.Float.Where(float.IsFinite).Select(f => (object?)f),
        s_text.Select(s => (object?)s),
        Gen.Bool.Select(b => (object?)b),
        Gen.Bool.Select(_ => (object?)null));

    /// <summary>
    /// Lists hold scalars, so a generated table nests one level deep at most.
    /// </summary>
    private static readonly Gen<object?> s_value = Gen.OneOf<object?>(
        s_scalar,
        s_scalar.List[0, 4].Select(l => (object?)l));

    private static readonly Gen<Dictionary<string, object?>> s_table =
        Gen.Select(s_text, s_value).List[0, 10].Select(pairs =>
        {
            var table = new Dictionary<string, object?>();
            foreach (var (key, value) in pairs)
            {
                // Generated keys can repeat, especially very short ones; the indexer lets the last
                // one win where Add would throw.
                table[key] = value;
            }
            return table;
        });

    [Fact]
    public void RandomTablesRoundTripThroughTheRecord()
    {
        s_table.Sample(table =>
        {
            string? payload = JsonSerializer.JsonEncode(table);
            Assert.NotNull(payload);
            Assert.All(payload!, c => Assert.InRange(c, ' ', '~'));
            string? unpacked = Compression.DecompressStringGZip(Compression.CompressStringGZip(payload!));
            var back = Assert.IsType<Dictionary<string, object?>>(JsonSerializer.JsonDecode(unpacked, out bool ok));
            Assert.True(ok);
            // Equal counts, together with the lookup of each expected key, show that no entry was
            // lost or invented.
            Assert.Equal(table.Count, back.Count);
            foreach (var (key, value) in table)
            {
                AssertSame(value, back[key]);
            }
        }, iter: 3000, threads: 1);
    }

    [Fact]
    public void RandomTextNeverThrows()
    {
        var jsonish = Gen.Char["{}[],:\"\\0123456789.-+eEtrufalsn u\t"].Array[0, 40].Select(c => new string(c));
        Gen.OneOf(s_text, jsonish, Gen.String).Sample(text =>
        {
            object? value = JsonSerializer.JsonDecode(text, out bool ok);
            if (!ok)
            {
                // Random text may happen to be valid, so a value is accepted then; on failure a
                // partial result must not leak out.
                Assert.Null(value);
            }
            // The result is ignored because the call fails the test merely by throwing.
            Compression.DecompressStringGZip(text);
        }, iter: 20000, threads: 1);
    }

    [Fact]
    public void MutatedRecordsNeverThrowAndLeaveAWorkingBucket()
    {
        using var host = new TestHost();
        var store = new SaveDataManager();
        store.Initialise(null);
        store.SetBool("MUSIC_ENABLED", null, false);
        store.SetBool("SFX_ENABLED", null, true);
        store.Save();
        string record = host.Preferences.GetString("Audio");
        string data = (string)((Dictionary<string, object?>)JsonSerializer.JsonDecode(record)!)["data"]!;

        // Edits of the whole record and of the Base64 payload inside it.
        var edit = Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.Char, Gen.Bool);
        edit.Sample((kind, where, c, insidePayload) =>
        {
            string target = insidePayload ? data : record;
            // Scaling by the last index keeps the position valid for every kind of edit: with 100
            // characters, 1.0 gives 99.
            int at = (int)(where * (target.Length - 1));
            string mutated = kind switch
            {
                0 => target[..at] + c + target[(at + 1)..],
                1 => target.Remove(at, 1),
                2 => target.Insert(at, c.ToString()),
                _ => target[..at],
            };
            // Replacing works because Base64 text contains nothing that JSON escapes, so the
            // payload appears word for word in the record.
            host.Preferences.SetString("Audio", insidePayload ? record.Replace(data, mutated) : mutated);

            var reopened = new SaveDataManager();
            reopened.Initialise(null);
            bool music = reopened.GetBool("MUSIC_ENABLED", null, true);
            // The damage may or may not have destroyed the stored value, so either answer is
            // accepted. Writing its opposite and reading that back proves that the bucket still
            // works.
            reopened.SetBool("MUSIC_ENABLED", null, !music);
            // The samples run on one thread because they all overwrite the same Audio record in
            // one host.
            Assert.Equal(!music, reopened.GetBool("MUSIC_ENABLED", null, true));
        }, iter: 3000, threads: 1);
    }

    /// <summary>
    /// The expected value's type picks the comparison, and lists are compared element by element
    /// through recursion.
    /// </summary>
    private static void AssertSame(object? expected, object? actual)
    {
        switch (expected)
        {
            case float f:
                // Whole floats come back as integers; readers widen them again.
                Assert.Equal(f, Convert.ToSingle(actual));
                break;
            case List<object?> list:
                var back = Assert.IsType<List<object?>>(actual);
                Assert.Equal(list.Count, back.Count);
                for (int i = 0; i < list.Count; i++)
                {
                    AssertSame(list[i], back[i]);
                }
                break;
            default:
                Assert.Equal(expected, actual);
                break;
        }
    }
}
