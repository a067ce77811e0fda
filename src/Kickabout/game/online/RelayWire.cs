/// <summary>
/// What the game and the relay say to each other; the relay's own copy of these numbers is in src/Relay and the
/// relay tests hold the two together. Game packets travel on <see cref="GAME_CHANNEL"/> and the relay passes them on
/// unread; the relay's notices travel on <see cref="CONTROL_CHANNEL"/>.
/// </summary>
public static class RelayWire
{
    public const byte GAME_CHANNEL = 0;
    public const byte CONTROL_CHANNEL = 1;
    public const byte CHANNELS = 2;

    public const int REQUEST_SIZE = 12;
    public const byte VERSION = 1;
    public const byte OP_HOST = 1;
    public const byte OP_JOIN = 2;

    public const byte NOTICE_ROOM = 1;
    public const byte NOTICE_PAIRED = 2;
    public const byte NOTICE_PEER_LEFT = 3;

    public const int CODE_LENGTH = 6;

    /// <summary>Letters and digits that cannot be mistaken for each other when read out (no 0/O, 1/I/L).</summary>
    public const string CODE_ALPHABET = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public static void WriteRequest(Span<byte> to, byte op, string code)
    {
        to[0] = (byte)'K';
        to[1] = (byte)'R';
        to[2] = (byte)'L';
        to[3] = (byte)'Y';
        to[4] = VERSION;
        to[5] = op;
        for (int i = 0; i < CODE_LENGTH; i++)
        {
            to[6 + i] = i < code.Length ? (byte)code[i] : (byte)0;
        }
    }

    /// <summary>The code as typed, in capitals, when it is one a relay could have given; null otherwise.</summary>
    public static string? NormaliseCode(string? typed)
    {
        if (typed == null)
        {
            return null;
        }
        string code = typed.Trim().ToUpperInvariant();
        if (code.Length != CODE_LENGTH)
        {
            return null;
        }
        for (int i = 0; i < code.Length; i++)
        {
            if (CODE_ALPHABET.IndexOf(code[i]) < 0)
            {
                return null;
            }
        }
        return code;
    }
}
