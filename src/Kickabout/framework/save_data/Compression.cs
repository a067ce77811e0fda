using System.IO.Compression;
using System.Text;

namespace TXCore.Utils;

/// <summary>Text to gzip to Base64 and back; how bucket records keep their payload small.</summary>
public static class Compression
{
    /// <summary>
    /// Most bytes one record may unpack to. The game's records are a few hundred bytes; a stored text of a
    /// hundred kilobytes could otherwise unpack to gigabytes and take start-up down with it.
    /// </summary>
    public const int MAX_UNPACKED_BYTES = 16 * 1024 * 1024;

    private static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>UTF-8 bytes of the text (no byte-order mark), one gzip stream, standard Base64 without line breaks.</summary>
    public static string CompressStringGZip(string inputString)
    {
        byte[] raw = s_utf8NoBom.GetBytes(inputString);
        using var packed = new MemoryStream(raw.Length / 2 + 64);
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(raw, 0, raw.Length);
        }
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>
    /// Base64 to bytes, gunzip (any valid gzip stream, several members included), UTF-8 to text with a
    /// leading byte-order mark dropped. Null when the input is not Base64, not gzip, or unpacks to more than
    /// <see cref="MAX_UNPACKED_BYTES"/>.
    /// </summary>
    public static string? DecompressStringGZip(string? compressedString)
    {
        if (compressedString == null)
        {
            return null;
        }
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(compressedString);
        }
        catch (FormatException)
        {
            return null;
        }
        try
        {
            using var source = new MemoryStream(packed, writable: false);
            using var gzip = new GZipStream(source, CompressionMode.Decompress);
            using var raw = new MemoryStream((int)Math.Min(packed.Length * 4L + 64, MAX_UNPACKED_BYTES));
            byte[] chunk = new byte[16 * 1024];
            int read;
            while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (raw.Length + read > MAX_UNPACKED_BYTES)
                {
                    return null;
                }
                raw.Write(chunk, 0, read);
            }
            ReadOnlySpan<byte> bytes = raw.GetBuffer().AsSpan(0, (int)raw.Length);
            if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                bytes = bytes[3..];
            }
            return s_utf8NoBom.GetString(bytes);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}
