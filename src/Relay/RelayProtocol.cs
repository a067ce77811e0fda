namespace Kickabout.Relay;

/// <summary>
/// The relay's side of what it and the game say to each other (the game's copy is its RelayWire; the relay tests
/// hold the two together). Everything else on the game channel is passed on unread.
/// </summary>
internal static class RelayProtocol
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

    public const byte REFUSE_BAD_REQUEST = 1;
    public const byte REFUSE_NO_ROOM = 2;
    public const byte REFUSE_ROOM_FULL = 3;
    public const byte REFUSE_TOO_MANY = 4;
    public const byte REFUSE_RELAY_FULL = 5;

    public const int CODE_LENGTH = 6;
    public const string CODE_ALPHABET = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
}
