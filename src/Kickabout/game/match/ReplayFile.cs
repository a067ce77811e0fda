using System.Buffers.Binary;
using System.Text;
using Kickabout.Platform.Physics;

/// <summary>
/// One recorded match: what it takes to play it again (the build's version, the tuning checksum, the seed and
/// each physics step's input) and what a list of replays shows (mode, both footballers' looks and names, date and
/// final score). <see cref="ToBytes"/> writes the file; <see cref="ReplayFileReader"/> reads it back. The byte
/// layout is described in docs/replay-format.md.
/// </summary>
public sealed class ReplayFile
{
    public const int FORMAT_VERSION = 2;
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <summary>An hour of steps at 50 a second: far beyond any match, small enough to allocate.</summary>
    public const int MAX_STEPS = 180_000;

    public const int MAX_VERSION_BYTES = 32;
    public const int MAX_NAME_RUNES = 24;
    public const int MAX_NAME_BYTES = 64;
    public const int MAX_SCORE = 9;

    /// <summary>The last date a file may carry: the end of the year 9999, in UTC milliseconds.</summary>
    public const long MAX_DATE = 253_402_300_799_999L;

    /// <summary>Input bits of one step: each player's press held during it.</summary>
    public const byte PLAYER1_PRESSED = MatchCore.LEFT_HELD, PLAYER2_PRESSED = MatchCore.RIGHT_HELD;

    /// <summary>Input bits of one step: a press of each player began since the step before.</summary>
    public const byte PLAYER1_PRESS_BEGAN = MatchCore.LEFT_PRESSED, PLAYER2_PRESS_BEGAN = MatchCore.RIGHT_PRESSED;

    /// <summary>The bits a step's input may use.</summary>
    public const int INPUT_BITS = MatchCore.INPUT_BITS;

    public const byte INPUT_MASK = MatchCore.INPUT_MASK;

    /// <summary>A side's controller: a player's presses (its input bit), else the computer at <see cref="ComputerSide"/>'s level.</summary>
    public const byte SIDE_PLAYER = 0;

    /// <summary>The largest side byte: the computer at its hardest level.</summary>
    public const byte MAX_SIDE = (byte)Player.aiDifficultyEnum.Hell + 1;

    internal const int CHECKSUM_BYTES = 8;

    // Magic, format version, total length, an empty version, tuning, seed, mode, date, scores, two looks with
    // empty names, goal target, both sides, final hash, step count, input length, and the checksum.
    internal const int MIN_FILE_BYTES = 8 + 2 + 4 + 1 + 8 + 8 + 1 + 8 + 2 + 2 * 4 + 3 + 8 + 4 + 4 + CHECKSUM_BYTES;

    public static ReadOnlySpan<byte> MAGIC => "KCREPLAY"u8;

    public required string GameVersion { get; init; }
    public required ulong TuningChecksum { get; init; }
    public required ulong Seed { get; init; }
    public required MatchKind Mode { get; init; }
    public required ReplayLook Look1 { get; init; }
    public required ReplayLook Look2 { get; init; }
    public required string Name1 { get; init; }
    public required string Name2 { get; init; }

    /// <summary>When the match was played, in UTC milliseconds since 1970 (the engine's wall clock).</summary>
    public required long DateUtcMilliseconds { get; init; }

    public required int Score1 { get; init; }
    public required int Score2 { get; init; }

    /// <summary>Goals that decided the match (first to this many).</summary>
    public int GoalTarget { get; init; } = MatchCore.MAX_GOALS;

    /// <summary>Who played each side: <see cref="SIDE_PLAYER"/>, or the computer's level + 1.</summary>
    public byte Side1 { get; init; } = SIDE_PLAYER;
    public byte Side2 { get; init; } = SIDE_PLAYER;

    /// <summary>The match's state hash after its last step: a replay played again must end on it.</summary>
    public ulong FinalHash { get; init; }

    /// <summary>Each step's input: the held and press-began bits of both players (<see cref="INPUT_MASK"/>).</summary>
    public required byte[] Inputs { get; init; }

    public int StepCount => Inputs.Length;

    /// <summary>The computer's level on side byte <paramref name="side"/>, or null when a player pressed for it.</summary>
    public static Player.aiDifficultyEnum? ComputerSide(byte side) => side == SIDE_PLAYER ? null : (Player.aiDifficultyEnum)(side - 1);

    /// <summary>The side byte for a side the computer plays at <paramref name="level"/> (null: a player).</summary>
    public static byte SideOf(Player.aiDifficultyEnum? level) => level is { } l ? (byte)((int)l + 1) : SIDE_PLAYER;

    /// <summary>The file's bytes.</summary>
    /// <exception cref="ArgumentException">a value the format cannot hold (an invalid name or look, too many steps)</exception>
    public byte[] ToBytes()
    {
        var problem = ReplayFileReader.CheckValues(this);
        if (problem != null)
        {
            throw new ArgumentException("This replay cannot be written: " + problem);
        }
        var version = Encoding.UTF8.GetBytes(GameVersion);
        var name1 = Encoding.UTF8.GetBytes(Name1);
        var name2 = Encoding.UTF8.GetBytes(Name2);
        int runBytes = RunBytes(Inputs);
        int total = 8 + 2 + 4 + 1 + version.Length + 8 + 8 + 1 + 8 + 2 + 4 + name1.Length + 4 + name2.Length + 3 + 8 + 4 + 4 + runBytes + CHECKSUM_BYTES;
        var bytes = new byte[total];
        var w = new Writer(bytes);
        w.Bytes(MAGIC);
        w.U16(FORMAT_VERSION);
        w.U32((uint)total);
        w.U8((byte)version.Length);
        w.Bytes(version);
        w.U64(TuningChecksum);
        w.U64(Seed);
        w.U8((byte)Mode);
        w.U64((ulong)DateUtcMilliseconds);
        w.U8((byte)Score1);
        w.U8((byte)Score2);
        w.Look(Look1, name1);
        w.Look(Look2, name2);
        w.U8((byte)GoalTarget);
        w.U8(Side1);
        w.U8(Side2);
        w.U64(FinalHash);
        w.U32((uint)Inputs.Length);
        w.U32((uint)runBytes);
        WriteRuns(Inputs, ref w);
        w.U64(StateHash.Of(bytes.AsSpan(0, total - CHECKSUM_BYTES)));
        return bytes;
    }

    // Runs of equal inputs, each one unsigned LEB128 number: (run length - 1) × 16 + input.
    private static int RunBytes(byte[] inputs)
    {
        int bytes = 0;
        for (int i = 0; i < inputs.Length;)
        {
            int run = RunLength(inputs, i);
            bytes += VarintBytes((uint)(run - 1) << MatchCore.INPUT_BITS | inputs[i]);
            i += run;
        }
        return bytes;
    }

    private static void WriteRuns(byte[] inputs, ref Writer w)
    {
        for (int i = 0; i < inputs.Length;)
        {
            int run = RunLength(inputs, i);
            w.Varint((uint)(run - 1) << MatchCore.INPUT_BITS | inputs[i]);
            i += run;
        }
    }

    private static int RunLength(byte[] inputs, int start)
    {
        int end = start + 1;
        while (end < inputs.Length && inputs[end] == inputs[start])
        {
            end++;
        }
        return end - start;
    }

    private static int VarintBytes(uint v)
    {
        int n = 1;
        while (v >= 0x80)
        {
            v >>= 7;
            n++;
        }
        return n;
    }

    private ref struct Writer
    {
        private readonly Span<byte> m_bytes;
        private int m_at;

        public Writer(Span<byte> bytes)
        {
            m_bytes = bytes;
            m_at = 0;
        }

        public void U8(byte v) => m_bytes[m_at++] = v;

        public void U16(int v)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(m_bytes[m_at..], (ushort)v);
            m_at += 2;
        }

        public void U32(uint v)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(m_bytes[m_at..], v);
            m_at += 4;
        }

        public void U64(ulong v)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(m_bytes[m_at..], v);
            m_at += 8;
        }

        public void Bytes(ReadOnlySpan<byte> b)
        {
            b.CopyTo(m_bytes[m_at..]);
            m_at += b.Length;
        }

        public void Look(ReplayLook look, byte[] name)
        {
            U8(look.Kit);
            U8(look.Hair);
            U8(look.Skin);
            U8((byte)name.Length);
            Bytes(name);
        }

        public void Varint(uint v)
        {
            while (v >= 0x80)
            {
                U8((byte)(v | 0x80));
                v >>= 7;
            }
            U8((byte)v);
        }
    }
}
