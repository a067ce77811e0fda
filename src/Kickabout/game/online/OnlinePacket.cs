using System.Buffers.Binary;

/// <summary>
/// The game's packets, carried inside the transport's own. Every packet starts with its kind and the protocol
/// number; presses and hashes have one exact size each, the greeting a bounded one.
/// </summary>
public static class OnlinePacket
{
    public const byte PROTOCOL = 2;

    public const byte KIND_INPUT = 1;
    public const byte KIND_HASH = 2;
    public const byte KIND_HELLO = 3;

    /// <summary>Steps of press state in every input packet: the newest and the seven before it.</summary>
    public const int HISTORY = 8;

    /// <summary>
    /// kind, protocol, newest step (4), eight press states, sender's step (4), sender's advantage (2), and the newest
    /// step up to which the sender has all of the receiver's presses (4).
    /// </summary>
    public const int INPUT_SIZE = 2 + 4 + HISTORY + 4 + 2 + 4;

    /// <summary>kind, protocol, step (4), hash (8).</summary>
    public const int HASH_SIZE = 2 + 4 + 8;

    /// <summary>No packet of the game is longer; anything longer is dropped before it is read.</summary>
    public const int MAX_SIZE = 96;

    /// <summary>A step's press state: held during the step.</summary>
    public const byte PRESS_HELD = 0x01;

    /// <summary>A step's press state: a press began since the last step (even one already let go again).</summary>
    public const byte PRESS_BEGAN = 0x02;

    /// <summary>The press state's defined bits.</summary>
    public const byte PRESS_MASK = PRESS_HELD | PRESS_BEGAN;

    public static int WriteInput(Span<byte> to, int newestTick, ulong presses, int senderTick, short advantage, int ackTick)
    {
        to[0] = KIND_INPUT;
        to[1] = PROTOCOL;
        BinaryPrimitives.WriteInt32LittleEndian(to[2..], newestTick);
        BinaryPrimitives.WriteUInt64LittleEndian(to[6..], presses);
        BinaryPrimitives.WriteInt32LittleEndian(to[14..], senderTick);
        BinaryPrimitives.WriteInt16LittleEndian(to[18..], advantage);
        BinaryPrimitives.WriteInt32LittleEndian(to[20..], ackTick);
        return INPUT_SIZE;
    }

    public static int WriteHash(Span<byte> to, int tick, ulong hash)
    {
        to[0] = KIND_HASH;
        to[1] = PROTOCOL;
        BinaryPrimitives.WriteInt32LittleEndian(to[2..], tick);
        BinaryPrimitives.WriteUInt64LittleEndian(to[6..], hash);
        return HASH_SIZE;
    }
}

/// <summary>
/// Eight steps of one side's press state, oldest in the lowest byte: byte i is the press of step
/// <see cref="NewestTick"/> − 7 + i.
/// </summary>
public readonly record struct InputPacket(int NewestTick, ulong Presses, int SenderTick, short Advantage, int AckTick)
{
    public byte PressAt(int index) => (byte)(Presses >> (8 * index));
}

public readonly record struct HashPacket(int Tick, ulong Hash);
