/*
 * Checks that Compression turns a string into UTF-8, gzip and base64 and back, and returns null
 * for input it cannot unpack or that unpacks beyond its bound. To avoid testing the class only
 * against itself, packed output is also opened with GZipStream, and GzipMember builds streams by
 * hand with checksums from Crc32.
 */
using System.IO.Compression;
using System.Text;
using TXCore.Utils;

namespace Kickabout.Tests.SaveData;

public class CompressionTests
{
    [Fact]
    public void PacksUtf8WithoutBomIntoOneGzipStreamInPlainBase64()
    {
        // The ë takes two bytes and the emoji four in UTF-8, so a wrong encoding would show.
        string text = "{\"stats_install_time\":\"1700000000000\", \"name\":\"Zoë 😀\"}" + new string('x', 500);
        string packed = Compression.CompressStringGZip(text);

        Assert.Matches("^[A-Za-z0-9+/]+=*$", packed);
        byte[] bytes = Convert.FromBase64String(packed);
        // The two gzip identification bytes, then 8 for the deflate method.
        Assert.Equal(new byte[] { 0x1f, 0x8b, 8 }, bytes[..3]);
        using var gunzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        gunzip.CopyTo(raw);
        Assert.Equal(Encoding.UTF8.GetBytes(text), raw.ToArray());
        Assert.Equal(text, Compression.DecompressStringGZip(packed));
    }

    [Fact]
    public void AcceptsAnyValidGzipStream()
    {
        // Every optional header field, a header checksum, a leading byte-order mark and a second member.
        byte[] first = Encoding.UTF8.GetBytes("\uFEFF{\"a\":");
        byte[] second = Encoding.UTF8.GetBytes("1}");
        byte[] stream = [.. GzipMember(first, withAllHeaderFields: true), .. GzipMember(second, withAllHeaderFields: false)];
        // The JSON is split between the members, so reading only the first would lose its end; the
        // byte-order mark must not come through either.
        Assert.Equal("{\"a\":1}", Compression.DecompressStringGZip(Convert.ToBase64String(stream)));
    }

    /// <summary>
    /// The second case is well-formed base64, but its three bytes are too few for a gzip header.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("QUJD")]
    [InlineData("H4sIAAAAAAAAA6tWSk")]
    public void DamagedInputGivesNothing(string packed)
    {
        Assert.Null(Compression.DecompressStringGZip(packed));
    }

    [Fact]
    public void ACorruptedChecksumGivesNothing()
    {
        byte[] bytes = Convert.FromBase64String(Compression.CompressStringGZip("{\"MUSIC_ENABLED\":1}"));
        // A gzip stream ends with four bytes of CRC-32 and four of length, so the sixth byte from
        // the end is in the checksum. The packed data stays whole, and only checking the sum can
        // reveal the change.
        bytes[^6] ^= 0xFF;
        Assert.Null(Compression.DecompressStringGZip(Convert.ToBase64String(bytes)));
    }

    [Fact]
    public void UnpackingStopsAtTheBound()
    {
        // Each 'a' is one byte in UTF-8, so the length in characters is also the length in bytes.
        string atBound = new string('a', Compression.MAX_UNPACKED_BYTES);
        Assert.Equal(atBound.Length, Compression.DecompressStringGZip(Compression.CompressStringGZip(atBound))!.Length);
        // About a megabyte that would unpack to a gigabyte (one packed megabyte of zeros, as 1024 members):
        // refused without unpacking it all. Packing the megabyte once keeps the test quick.
        var member = new MemoryStream();
        // The stream must be closed before its bytes are used, as closing writes the gzip trailer;
        // leaveOpen keeps the memory stream usable.
        using (var gzip = new GZipStream(member, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write(new byte[1 << 20]);
        }
        var bomb = new MemoryStream();
        for (int i = 0; i < 1024; i++)
        {
            // GetBuffer returns the whole backing array, which may be longer than what was
            // written, hence the explicit length.
            bomb.Write(member.GetBuffer(), 0, (int)member.Length);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Compression.DecompressStringGZip(Convert.ToBase64String(bomb.ToArray())));
        // The figure includes the base64 text built for the call. The counter covers only the
        // current thread.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8L * Compression.MAX_UNPACKED_BYTES);
        Assert.Null(Compression.DecompressStringGZip(Compression.CompressStringGZip(atBound + "a")));
    }

    private static byte[] GzipMember(byte[] payload, bool withAllHeaderFields)
    {
        var deflated = new MemoryStream();
        using (var deflate = new DeflateStream(deflated, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(payload);
        }
        var member = new List<byte> { 0x1f, 0x8b, 8 };
        if (withAllHeaderFields)
        {
            const byte FHCRC = 2, FEXTRA = 4, FNAME = 8, FCOMMENT = 16;
            member.Add(FHCRC | FEXTRA | FNAME | FCOMMENT);
            member.AddRange(new byte[] { 0x78, 0x56, 0x34, 0x12, 2, 3 }); // time stamp, flags, OS byte
            member.AddRange(new byte[] { 4, 0, (byte)'A', (byte)'B', 2, 0 });
            member.AddRange(Encoding.ASCII.GetBytes("record.json\0"));
            member.AddRange(Encoding.ASCII.GetBytes("a comment\0"));
            // The header checksum is the low 16 bits of the CRC-32 of all header bytes before it,
            // so it has to come after the name and comment.
            uint headerCrc = Crc32([.. member]);
            member.Add((byte)headerCrc);
            member.Add((byte)(headerCrc >> 8));
        }
        else
        {
            member.AddRange(new byte[] { 0, 0, 0, 0, 0, 0, 255 });
        }
        member.AddRange(deflated.ToArray());
        uint crc = Crc32(payload);
        member.AddRange(BitConverter.GetBytes(crc));
        // The trailer holds the CRC-32 and length of the unpacked payload, not of the deflated
        // bytes.
        member.AddRange(BitConverter.GetBytes((uint)payload.Length));
        return [.. member];
    }

    /// <summary>
    /// The standard CRC-32 worked bit by bit, lowest bit first: it starts from all ones and inverts
    /// the result, as gzip requires.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }
        return ~crc;
    }
}
