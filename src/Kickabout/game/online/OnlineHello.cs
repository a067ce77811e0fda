using System.Buffers.Binary;
using System.Text;

/// <summary>
/// The greeting each side sends once before the match: game version, tuning checksum, the player's name and look,
/// and (from the host) the match's seed. Read strictly: every length bounded, the name cleaned of anything but
/// printable letters, the version only digits, letters, dots and dashes.
/// </summary>
public sealed record OnlineHello(string Version, uint Tuning, string Name, byte Look, int Seed)
{
    /// <summary>The packet protocol the sender speaks.</summary>
    public byte Protocol { get; init; } = OnlinePacket.PROTOCOL;

    public const int MAX_VERSION = 16;
    public const int MAX_NAME_CHARS = 12;
    private const int MAX_NAME_BYTES = 48;

    private static readonly UTF8Encoding s_strictUtf8 = new UTF8Encoding(false, true);

    public int Write(Span<byte> to)
    {
        int at = 0;
        to[at++] = OnlinePacket.KIND_HELLO;
        to[at++] = Protocol;
        string version = Version.Length > MAX_VERSION ? Version[..MAX_VERSION] : Version;
        to[at++] = (byte)version.Length;
        at += Encoding.ASCII.GetBytes(version, to[at..]);
        BinaryPrimitives.WriteUInt32LittleEndian(to[at..], Tuning);
        at += 4;
        string name = Clean(Name);
        int nameBytes = s_strictUtf8.GetBytes(name, to[(at + 1)..]);
        to[at++] = (byte)nameBytes;
        at += nameBytes;
        to[at++] = Look;
        BinaryPrimitives.WriteInt32LittleEndian(to[at..], Seed);
        return at + 4;
    }

    /// <summary>The greeting in <paramref name="data"/>, or null when anything in it is out of bounds.</summary>
    public static OnlineHello? Read(ReadOnlySpan<byte> data)
    {
        try
        {
            int at = 0;
            if (data.Length < 2 + 1 + 4 + 1 + 1 + 4 || data.Length > OnlinePacket.MAX_SIZE || data[at++] != OnlinePacket.KIND_HELLO)
            {
                return null;
            }
            byte protocol = data[at++];
            int versionLength = data[at++];
            if (versionLength == 0 || versionLength > MAX_VERSION || at + versionLength + 4 + 1 > data.Length)
            {
                return null;
            }
            ReadOnlySpan<byte> versionBytes = data.Slice(at, versionLength);
            for (int i = 0; i < versionBytes.Length; i++)
            {
                byte c = versionBytes[i];
                if (!(c is >= (byte)'0' and <= (byte)'9' || c is >= (byte)'a' and <= (byte)'z' || c is >= (byte)'A' and <= (byte)'Z' || c == '.' || c == '-' || c == '+'))
                {
                    return null;
                }
            }
            string version = Encoding.ASCII.GetString(versionBytes);
            at += versionLength;
            uint tuning = BinaryPrimitives.ReadUInt32LittleEndian(data[at..]);
            at += 4;
            int nameLength = data[at++];
            if (nameLength > MAX_NAME_BYTES || at + nameLength + 1 + 4 != data.Length)
            {
                return null;
            }
            string name = Clean(s_strictUtf8.GetString(data.Slice(at, nameLength)));
            at += nameLength;
            byte look = data[at++];
            int seed = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            // Any protocol is read this far, so the player learns which version the other side runs.
            return new OnlineHello(version, tuning, name, look, seed) { Protocol = protocol };
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>Why the two cannot play together, in the player's words; null when they can.</summary>
    public static string? Mismatch(OnlineHello mine, OnlineHello theirs)
    {
        if (mine.Version != theirs.Version)
        {
            return "The other player runs version " + theirs.Version;
        }
        if (mine.Protocol != theirs.Protocol || mine.Tuning != theirs.Tuning)
        {
            return "The other player's game is tuned differently";
        }
        return null;
    }

    /// <summary>The look the joiner plays in: its own, unless the host wears it, then the next free one.</summary>
    public static byte JoinerLook(byte hostLook, byte joinerLook, int lookCount)
    {
        int look = joinerLook % lookCount;
        return (byte)(look == hostLook % lookCount ? (look + 1) % lookCount : look);
    }

    /// <summary>Printable letters, digits, spaces and punctuation only, trimmed, at most twelve characters.</summary>
    public static string Clean(string name)
    {
        var sb = new StringBuilder(MAX_NAME_CHARS);
        for (int i = 0; i < name.Length && sb.Length < MAX_NAME_CHARS; i++)
        {
            char c = name[i];
            if (char.IsLetterOrDigit(c) || c == ' ' || c == '-' || c == '_' || c == '.' || c == '\'')
            {
                sb.Append(c);
            }
        }
        string clean = sb.ToString().Trim();
        return clean.Length == 0 ? "Player" : clean;
    }
}
