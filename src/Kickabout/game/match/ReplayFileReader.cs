/*
 * Turns the bytes of a replay file into a ReplayFile, or into one line saying why it was refused.
 * TryRead loads the bytes within the size limits and hands them to TryParse, which lets Parse
 * check the contents and then compares version and tuning. Parse, ReadPlayer and ReadRuns share
 * one Reader by reference, and its position moves forward through the fields, so they must be read
 * in the order the file stores them. CheckValues holds values in memory to the same limits before
 * they are written, and the name and version rules must agree in both directions.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Storage;

/// <summary>
/// Reads replay files strictly: a file that is damaged, cut short, larger than 1 MB, not a replay, or from another
/// format, build or tuning is refused with one line that names the file and says why. It reads every length and
/// count against the bytes that are really there before using it, allocates only after that, and never throws.
/// </summary>
public static class ReplayFileReader
{
    /// <summary>Reads the file at <paramref name="path"/> (see <see cref="TryParse"/>).</summary>
    public static bool TryRead(string path, out ReplayFile? replay, out string problem, string? gameVersion = null, ulong? tuning = null)
    {
        replay = null;
        var bytes = BoundedFile.TryRead(path, ReplayFile.MIN_FILE_BYTES, ReplayFile.MAX_FILE_BYTES, out var fileProblem);
        if (bytes == null)
        {
            problem = Line(path, fileProblem ?? "cannot be read");
            return false;
        }
        return TryParse(bytes, path, out replay, out problem, gameVersion, tuning);
    }

    /// <summary>
    /// Parses a replay file's bytes; <paramref name="fileName"/> only names it in the problem line. The file must
    /// come from build <paramref name="gameVersion"/> and tuning <paramref name="tuning"/> (by default this build's
    /// and the tuning as it is now).
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, string fileName, out ReplayFile? replay, out string problem, string? gameVersion = null, ulong? tuning = null)
    {
        replay = null;
        // Null means success here, and Parse returns null only after it has filled in parsed,
        // which the null-forgiving operator below relies on.
        string? why = Parse(bytes, out var parsed);
        if (why == null)
        {
            // Version and tuning are compared only after the whole file has parsed, so a damaged
            // file is reported as damaged and not as one from another build.
            string expectedVersion = gameVersion ?? TXCore.EmbededVersion.Version;
            if (parsed!.GameVersion != expectedVersion)
            {
                why = $"recorded with version {parsed.GameVersion}; this is version {expectedVersion}";
            }
            else if (parsed.TuningChecksum != (tuning ?? ReplayTuning.Current()))
            {
                // The file holds inputs and not positions, so playing it means simulating the
                // match again; other tuning would lead the same inputs to another result.
                why = "recorded with other match tuning; it would not play the same match";
            }
        }
        if (why != null)
        {
            problem = Line(fileName, why);
            return false;
        }
        problem = "";
        replay = parsed;
        return true;
    }

    private static string Line(string fileName, string why) => $"{fileName}: not a replay this game can play: {why}";

    private static string? Parse(ReadOnlySpan<byte> bytes, out ReplayFile? replay)
    {
        replay = null;
        if (bytes.Length > ReplayFile.MAX_FILE_BYTES)
        {
            return $"larger than {ReplayFile.MAX_FILE_BYTES >> 20} MB";
        }
        if (bytes.Length < ReplayFile.MAGIC.Length || !bytes[..ReplayFile.MAGIC.Length].SequenceEqual(ReplayFile.MAGIC))
        {
            // Bytes too short for the magic but matching its beginning are a cut-off replay;
            // anything else is some other file. An empty span matches any beginning, so it gives
            // "truncated (0 bytes)".
            return bytes.Length < ReplayFile.MAGIC.Length && ReplayFile.MAGIC.StartsWith(bytes) ? $"truncated ({bytes.Length} bytes)" : "not a replay file";
        }
        var r = new Reader(bytes);
        r.Skip(ReplayFile.MAGIC.Length);
        if (!r.U16(out int format))
        {
            return $"truncated ({bytes.Length} bytes)";
        }
        // The format is checked before length and checksum, because another format may lay out
        // everything after this field differently and would otherwise be called damaged.
        if (format != ReplayFile.FORMAT_VERSION)
        {
            return $"replay format {format}; this game reads format {ReplayFile.FORMAT_VERSION}";
        }
        // The minimum size is tested here, after the format, so that a short file of another
        // format still gets the format message. Taking CHECKSUM_BYTES off the length further down
        // relies on this minimum.
        if (!r.U32(out uint declared) || bytes.Length < ReplayFile.MIN_FILE_BYTES)
        {
            return $"truncated ({bytes.Length} bytes)";
        }
        if (declared != (uint)bytes.Length)
        {
            // With 1,000 bytes present, a declared length of 1,200 gives "1,000 of 1,200 bytes",
            // and a declared length of 900 gives 100 bytes after the end.
            return declared > (uint)bytes.Length
                ? $"truncated ({bytes.Length:N0} of {declared:N0} bytes)"
                : $"damaged ({bytes.Length - (long)declared:N0} bytes after its end)";
        }
        // The checksum fills the last CHECKSUM_BYTES bytes and covers everything before them, the
        // magic, format and length included.
        int body = bytes.Length - ReplayFile.CHECKSUM_BYTES;
        if (StateHash.Of(bytes[..body]) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[body..]))
        {
            return "damaged (its checksum does not match its contents)";
        }
        // From here on the contents are as written; every field is still checked, as the checksum is no signature.
        r = new Reader(bytes[..body]);
        // This second reader ends where the checksum begins, so Remaining no longer counts it. The
        // skip passes the magic, the two format bytes and the four length bytes, which are checked
        // already.
        r.Skip(ReplayFile.MAGIC.Length + 2 + 4);
        if (!r.U8(out byte versionLength) || versionLength == 0 || versionLength > ReplayFile.MAX_VERSION_BYTES || !r.Span(versionLength, out var versionBytes))
        {
            return "damaged (game version)";
        }
        foreach (byte b in versionBytes)
        {
            // Only printable ASCII without the space is accepted, the same range as '!' to '~' in
            // CheckValues, so the ASCII decoding below loses nothing.
            if (b < 0x21 || b > 0x7e)
            {
                return "damaged (game version)";
            }
        }
        // The order of these reads is the file's layout. The chain stops at the first field that
        // does not fit, so no later field is read from a wrong position.
        if (!r.U64(out ulong tuning) || !r.U64(out ulong seed) || !r.U8(out byte mode) || !r.U64(out ulong date)
            || !r.U8(out byte score1) || !r.U8(out byte score2))
        {
            return "damaged (header)";
        }
        // The bound is the last accepted kind: a MatchKind numbered above Versus is refused until
        // this line and CheckValues both allow it.
        if (mode > (byte)MatchKind.Versus)
        {
            return $"damaged (mode {mode})";
        }
        // The date is compared while still unsigned, so a negative one, which reads as a huge
        // number, is refused too and the later cast to long keeps its value.
        if (date > ReplayFile.MAX_DATE)
        {
            return "damaged (date)";
        }
        if (score1 > ReplayFile.MAX_SCORE || score2 > ReplayFile.MAX_SCORE)
        {
            return "damaged (score)";
        }
        var why = ReadPlayer(ref r, 1, out var look1, out var name1);
        if (why != null)
        {
            return why;
        }
        why = ReadPlayer(ref r, 2, out var look2, out var name2);
        if (why != null)
        {
            return why;
        }
        if (!r.U8(out byte goalTarget) || !r.U8(out byte side1) || !r.U8(out byte side2) || !r.U64(out ulong finalHash)
            || !r.U32(out uint steps) || !r.U32(out uint runBytes))
        {
            return "damaged (header)";
        }
        // The scores are tested again because the target is stored after the players: with a
        // target of 5, a score of 6 cannot have happened.
        if (goalTarget < 1 || goalTarget > MatchCore.MAX_GOAL_TARGET || score1 > goalTarget || score2 > goalTarget)
        {
            return "damaged (goal target)";
        }
        if (side1 > ReplayFile.MAX_SIDE || side2 > ReplayFile.MAX_SIDE)
        {
            return "damaged (sides)";
        }
        if (steps == 0 || steps > ReplayFile.MAX_STEPS)
        {
            return $"damaged ({steps:N0} steps; at most {ReplayFile.MAX_STEPS:N0})";
        }
        // The runs must fill exactly what is left before the checksum, which lets ReadRuns simply
        // read until the reader is empty.
        if (runBytes != (uint)r.Remaining)
        {
            return "damaged (input length)";
        }
        // Both counts are checked: at most MAX_STEPS bytes.
        var inputs = new byte[steps];
        why = ReadRuns(ref r, inputs);
        if (why != null)
        {
            return why;
        }
        replay = new ReplayFile
        {
            GameVersion = Encoding.ASCII.GetString(versionBytes),
            TuningChecksum = tuning,
            Seed = seed,
            Mode = (MatchKind)mode,
            DateUtcMilliseconds = (long)date,
            Score1 = score1,
            Score2 = score2,
            GoalTarget = goalTarget,
            Side1 = side1,
            Side2 = side2,
            FinalHash = finalHash,
            Look1 = look1,
            Look2 = look2,
            Name1 = name1!,
            Name2 = name2!,
            Inputs = inputs,
        };
        return null;
    }

    /// <summary>
    /// Reads one player's look and name and returns null on success, in which case name is set. The
    /// number in which only serves the messages.
    /// </summary>
    private static string? ReadPlayer(ref Reader r, int which, out ReplayLook look, out string? name)
    {
        look = default;
        name = null;
        if (!r.U8(out byte kit) || !r.U8(out byte hair) || !r.U8(out byte skin) || !r.U8(out byte nameLength) || !r.Span(nameLength, out var nameBytes))
        {
            return $"damaged (player {which})";
        }
        look = new ReplayLook(kit, hair, skin);
        if (!look.IsValid)
        {
            return $"damaged (player {which}'s look)";
        }
        name = DecodeName(nameBytes);
        return name == null ? $"damaged (player {which}'s name)" : null;
    }

    private static string? ReadRuns(ref Reader r, byte[] inputs)
    {
        int at = 0;
        // No masked input equals -1, so the first run can never be taken for a repeat of the one
        // before.
        int previous = -1;
        while (r.Remaining > 0)
        {
            if (!r.Varint(out uint run))
            {
                return "damaged (input runs)";
            }
            int value = (int)(run & MatchCore.INPUT_MASK);
            // The low INPUT_BITS bits hold the input and the rest hold the length less one, so
            // upper bits of 4 mean 5 steps and a run of no steps cannot be written.
            uint length = (run >> MatchCore.INPUT_BITS) + 1;
            // A writer joins equal neighbours: two runs of one value are damage.
            if (length > (uint)(inputs.Length - at) || value == previous)
            {
                // The length is held against the room left before anything is filled: with 10
                // steps and 7 filled, a run of 4 is refused because only 3 fit.
                return "damaged (input runs)";
            }
            inputs.AsSpan(at, (int)length).Fill((byte)value);
            at += (int)length;
            previous = value;
        }
        // Too many steps are caught inside the loop; this catches too few, which would leave the
        // last steps as zero inputs nobody recorded.
        return at == inputs.Length ? null : "damaged (input runs end early)";
    }

    /// <summary>A name's text, or null when it is not 1 to 24 letters, digits, spaces, apostrophes, dots or dashes.</summary>
    internal static string? DecodeName(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length == 0 || utf8.Length > ReplayFile.MAX_NAME_BYTES)
        {
            return null;
        }
        // UTF-8 never decodes to more UTF-16 units than it has bytes, so a buffer of
        // MAX_NAME_BYTES chars holds any name that passed the length check.
        Span<char> chars = stackalloc char[ReplayFile.MAX_NAME_BYTES];
        // Malformed bytes make the conversion fail instead of becoming replacement characters, so
        // a name is either read exactly or refused.
        if (System.Text.Unicode.Utf8.ToUtf16(utf8, chars, out _, out int written, replaceInvalidSequences: false) != OperationStatus.Done)
        {
            return null;
        }
        var text = chars[..written];
        return CheckName(text) ? new string(text) : null;
    }

    internal static bool CheckName(ReadOnlySpan<char> text)
    {
        if (text.Length == 0 || text[0] == ' ' || text[^1] == ' ')
        {
            return false;
        }
        // Runes are counted, not chars: a letter stored as a surrogate pair counts once, while a
        // combining mark counts on its own. The limit in bytes is left to the callers.
        int runes = 0;
        // A lone surrogate is enumerated as the replacement character, whose category is a symbol,
        // so such text fails the test below.
        foreach (var rune in text.EnumerateRunes())
        {
            runes++;
            var category = Rune.GetUnicodeCategory(rune);
            bool allowed = category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                    or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.NonSpacingMark
                    or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.DecimalDigitNumber
                || rune.Value is ' ' or '\'' or '-' or '.';
            if (!allowed)
            {
                return false;
            }
        }
        return runes <= ReplayFile.MAX_NAME_RUNES;
    }

    /// <summary>Why a replay's values cannot be written, or null.</summary>
    internal static string? CheckValues(ReplayFile f)
    {
        // These limits mirror those in Parse; changing one side alone would let files be written
        // that are refused when read. Length counts chars, which equals bytes because the loop
        // below admits only ASCII.
        if (string.IsNullOrEmpty(f.GameVersion) || f.GameVersion.Length > ReplayFile.MAX_VERSION_BYTES)
        {
            return "game version";
        }
        foreach (char c in f.GameVersion)
        {
            if (c < '!' || c > '~')
            {
                return "game version";
            }
        }
        if (!f.Look1.IsValid || !f.Look2.IsValid)
        {
            return "look";
        }
        // A null name becomes an empty span and fails CheckName, so GetByteCount is not reached
        // with null. Bytes are limited separately because one letter can take several.
        if (!CheckName(f.Name1) || !CheckName(f.Name2) || Encoding.UTF8.GetByteCount(f.Name1) > ReplayFile.MAX_NAME_BYTES
            || Encoding.UTF8.GetByteCount(f.Name2) > ReplayFile.MAX_NAME_BYTES)
        {
            return "name";
        }
        // The unsigned casts fold the test for negative values into the upper bound: a score of -1
        // becomes 4,294,967,295 and is refused.
        if ((uint)f.Mode > (uint)MatchKind.Versus || f.DateUtcMilliseconds < 0 || f.DateUtcMilliseconds > ReplayFile.MAX_DATE
            || (uint)f.Score1 > ReplayFile.MAX_SCORE || (uint)f.Score2 > ReplayFile.MAX_SCORE)
        {
            return "mode, date or score";
        }
        if (f.GoalTarget < 1 || f.GoalTarget > MatchCore.MAX_GOAL_TARGET || f.Score1 > f.GoalTarget || f.Score2 > f.GoalTarget
            || f.Side1 > ReplayFile.MAX_SIDE || f.Side2 > ReplayFile.MAX_SIDE)
        {
            return "goal target or sides";
        }
        if (f.Inputs.Length == 0 || f.Inputs.Length > ReplayFile.MAX_STEPS)
        {
            return "step count";
        }
        foreach (byte b in f.Inputs)
        {
            // ReadRuns keeps only the bits under the mask, so an input with any other bit set
            // would not come back as it was.
            if (b > MatchCore.INPUT_MASK)
            {
                return "input";
            }
        }
        return null;
    }

    /// <summary>
    /// A cursor over the bytes that answers false instead of throwing when a field does not fit. It
    /// must be passed by reference, as a copy would advance its own position and leave the caller's
    /// behind.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> m_bytes;
        private int m_at;

        public Reader(ReadOnlySpan<byte> bytes)
        {
            m_bytes = bytes;
            m_at = 0;
        }

        public readonly int Remaining => m_bytes.Length - m_at;

        /// <summary>
        /// Stops at the end of the bytes, so a skip that is too long makes the next read fail
        /// instead of indexing out of range.
        /// </summary>
        public void Skip(int n) => m_at = Math.Min(m_bytes.Length, m_at + n);

        public bool U8(out byte v)
        {
            v = 0;
            if (Remaining < 1)
            {
                return false;
            }
            v = m_bytes[m_at++];
            return true;
        }

        public bool U16(out int v)
        {
            v = 0;
            if (Remaining < 2)
            {
                return false;
            }
            v = BinaryPrimitives.ReadUInt16LittleEndian(m_bytes[m_at..]);
            m_at += 2;
            return true;
        }

        public bool U32(out uint v)
        {
            v = 0;
            if (Remaining < 4)
            {
                return false;
            }
            v = BinaryPrimitives.ReadUInt32LittleEndian(m_bytes[m_at..]);
            m_at += 4;
            return true;
        }

        public bool U64(out ulong v)
        {
            v = 0;
            if (Remaining < 8)
            {
                return false;
            }
            v = BinaryPrimitives.ReadUInt64LittleEndian(m_bytes[m_at..]);
            m_at += 8;
            return true;
        }

        public bool Span(int length, out ReadOnlySpan<byte> span)
        {
            span = default;
            if (length < 0 || Remaining < length)
            {
                return false;
            }
            // The span is a view into the caller's bytes and not a copy; names and versions become
            // strings before the parse ends.
            span = m_bytes.Slice(m_at, length);
            m_at += length;
            return true;
        }

        // Unsigned LEB128 of at most five bytes, in its shortest form (a longer one is damage).
        public bool Varint(out uint v)
        {
            v = 0;
            // Each byte brings seven bits, lowest first, at shifts 0, 7, 14, 21 and 28. The bytes
            // 0xAC 0x02 give 44 + (2 << 7) = 300.
            for (int shift = 0; shift < 35; shift += 7)
            {
                if (!U8(out byte b))
                {
                    return false;
                }
                // Only four of the 32 bits are left for the fifth byte. The bound refuses overflow
                // and also a continuation bit, so no sixth byte is asked for.
                if (shift == 28 && b > 0x0f)
                {
                    return false;
                }
                v |= (uint)(b & 0x7f) << shift;
                if ((b & 0x80) == 0)
                {
                    // A final zero byte after others adds nothing and would give one number two
                    // spellings: 0x80 0x00 is refused, and only a single 0x00 means zero.
                    return b != 0 || shift == 0;
                }
            }
            return false;
        }
    }
}
