using System.Numerics;

namespace Kickabout.Platform.Physics;

/// <summary>
/// A fast 64-bit hash over eight-byte words (a multiply-rotate mix in the manner of the xxHash family): the same
/// words in the same order give the same value in every process and on every machine.
/// </summary>
public static class StateHash
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Prime3 = 0x165667B19E3779F9UL;
    private const ulong Prime4 = 0x85EBCA77C2B2AE63UL;
    private const ulong Prime5 = 0x27D4EB2F165667C5UL;

    /// <summary>Starts a hash; <paramref name="salt"/> tells apart inputs of different shapes (a length, a kind).</summary>
    public static ulong Begin(long salt) => Prime5 + (ulong)salt * Prime1;

    public static ulong Add(ulong h, ulong word)
    {
        h ^= BitOperations.RotateLeft(word * Prime2, 31) * Prime1;
        return BitOperations.RotateLeft(h, 27) * Prime1 + Prime4;
    }

    public static ulong Add(ulong h, ReadOnlySpan<ulong> words)
    {
        for (int i = 0; i < words.Length; i++)
        {
            h = Add(h, words[i]);
        }
        return h;
    }

    public static ulong Finish(ulong h)
    {
        h ^= h >> 33;
        h *= Prime2;
        h ^= h >> 29;
        h *= Prime3;
        h ^= h >> 32;
        return h;
    }

    /// <summary>The hash of a byte buffer (its tail padded with zeros to a whole word).</summary>
    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong h = Begin(bytes.Length);
        int whole = bytes.Length & ~7;
        h = Add(h, System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes[..whole]));
        if (whole < bytes.Length)
        {
            ulong tail = 0;
            for (int i = bytes.Length - 1; i >= whole; i--)
            {
                tail = tail << 8 | bytes[i];
            }
            h = Add(h, tail);
        }
        return Finish(h);
    }
}
