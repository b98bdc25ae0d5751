/*
 * Turns a picture into a complete PNG in memory: the signature, then IHDR, one IDAT and an empty
 * IEND chunk, in that order. Encode first compresses the rows into a second stream, because a
 * chunk's length comes before its data. Chunk frames each payload with its length, type and a
 * checksum computed through the shared table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace StackHop.Engine;

/// <summary>Encodes RGBA pictures as PNG (8 bits a channel, alpha kept).</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(CapturedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var png = new MemoryStream(image.Rgba.Length / 2 + 1024);
        png.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, no interlace
        Chunk(png, "IHDR", header);

        using var data = new MemoryStream(image.Rgba.Length / 2 + 1024);
        // This inner using must end before data is read: disposing the zlib stream writes out its
        // remaining bytes, while leaveOpen keeps data usable.
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
            {
                z.WriteByte(0); // no filter: fast, and the pictures are flat-coloured, so they pack well anyway
                z.Write(image.Rgba, y * stride, stride);
            }
        }
        // GetBuffer avoids a copy but can be longer than what was written, so the span is cut to
        // Length.
        Chunk(png, "IDAT", data.GetBuffer().AsSpan(0, (int)data.Length));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> payload)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, payload.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(payload);
        // The checksum covers type and payload but not the length, hence head[4..]; the running
        // value passes through both calls and is inverted once at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, head[4..]), payload) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
