/*
 * Saves pending preference changes as a small JSON document and loads them back, reporting
 * ordinary failures as false instead of throwing. TryWrite builds the whole document in a
 * temporary sibling and renames it over the target only once it is on disk, so a reader finds
 * either the previous content or the complete new one. TryRead accepts a document whole or hands
 * back no changes. Both share one convention: a null value means the key was removed.
 */
using System.Text.Json;

namespace Kickabout.Platform.Storage;

/// <summary>
/// The side file of changes a run could not write into its database before quitting:
/// {"deleteAll":false,"rows":[{"k":"key","t":1,"i":3},{"k":"gone"}]} (t: 1 int, 2 float, 3 text; no t: removed).
/// Written under a fresh name and renamed into place, so a link planted at the path is replaced, never followed.
/// </summary>
internal static class UnsavedFile
{
    public static bool TryWrite(string path, bool deleteAll, IReadOnlyDictionary<string, PreferenceValue?> changes)
    {
        // The sibling name keeps the rename within one directory, and the GUID keeps two writes in
        // the same process apart.
        string fresh = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.new";
        try
        {
            using (var stream = new FileStream(fresh, FileMode.CreateNew, FileAccess.Write))
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                json.WriteBoolean("deleteAll", deleteAll);
                json.WriteStartArray("rows");
                foreach (var change in changes)
                {
                    json.WriteStartObject();
                    json.WriteString("k", change.Key);
                    // A null value fails this pattern, so a removed key gets a row with only "k".
                    if (change.Value is PreferenceValue v)
                    {
                        // The enum's numeric value goes into the file, so renumbering
                        // PreferenceKind would change the meaning of files already written.
                        json.WriteNumber("t", (int)v.Kind);
                        switch (v.Kind)
                        {
                            case PreferenceKind.Int: json.WriteNumber("i", v.Int); break;
                            case PreferenceKind.Float: json.WriteNumber("f", v.Float); break;
                            default: json.WriteString("s", v.Text); break;
                        }
                    }
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
                // The writer buffers on its own, so it must empty into the stream before the
                // stream is forced to disk.
                json.Flush();
                stream.Flush(flushToDisk: true);
            }
            // Runs after the using block has closed the handle, as Windows refuses to move a file
            // held open this way.
            File.Move(fresh, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(fresh);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    public static bool TryRead(string path, out bool deleteAll, out Dictionary<string, PreferenceValue?> changes)
    {
        deleteAll = false;
        changes = new Dictionary<string, PreferenceValue?>(StringComparer.Ordinal);
        try
        {
            var info = new FileInfo(path);
            // A missing file throws here on Length and ends as false; an oversized one is refused
            // before being loaded into memory.
            if (info.Length > SqlitePreferenceStore.MaxTextBytes * 4L)
            {
                return false;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            deleteAll = root.GetProperty("deleteAll").GetBoolean();
            foreach (var row in root.GetProperty("rows").EnumerateArray())
            {
                string key = row.GetProperty("k").GetString() ?? throw new FormatException("a row without a key");
                if (!row.TryGetProperty("t", out var kind))
                {
                    changes[key] = null;
                    continue;
                }
                // Assigning through the indexer lets the last row win when a key repeats.
                changes[key] = kind.GetInt32() switch
                {
                    (int)PreferenceKind.Int => PreferenceValue.OfInt(row.GetProperty("i").GetInt32()),
                    (int)PreferenceKind.Float => PreferenceValue.OfFloat(row.GetProperty("f").GetSingle()),
                    (int)PreferenceKind.String => PreferenceValue.OfString(row.GetProperty("s").GetString() ?? ""),
                    _ => throw new FormatException("an unknown kind"),
                };
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException
                                   or InvalidOperationException or FormatException)
        {
            // Rows read before the failure are dropped, so a half-read file never yields partial
            // changes.
            changes.Clear();
            return false;
        }
    }
}
