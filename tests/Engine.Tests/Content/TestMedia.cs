using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Brackwell.Engine.Tests.Content;

/// <summary>Writes small PNG and WAV files for the loader to decode.</summary>
internal static class TestMedia
{
    /// <summary>An RGBA PNG; <paramref name="rows"/> lists the rows from the top, as the file stores them.</summary>
    public static byte[] Png(Color32[][] rows)
    {
        int height = rows.Length, width = rows[0].Length;
        var raw = new MemoryStream();
        foreach (Color32[] row in rows)
        {
            raw.WriteByte(0); // no filter
            foreach (Color32 c in row) raw.Write([c.R, c.G, c.B, c.A]);
        }
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());
        return Png(width, height, compressed.ToArray());
    }

    /// <summary>An RGBA PNG of that size whose one data chunk holds <paramref name="compressed"/>, whatever it inflates to.</summary>
    public static byte[] Png(int width, int height, byte[] compressed)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        // The checksum covers type and data but not the length, so these two are joined first.
        byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typeAndData);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typeAndData));
        s.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A PCM WAV with the given format; <paramref name="data"/> is the raw sample bytes.</summary>
    public static byte[] Wav(int sampleRate, int channels, int bits, byte[] data)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        // The size counts what follows this field: 4 for "WAVE", 24 for the format block and 8 for
        // the data heading make 36, plus the samples.
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        // Bytes per second: 22050 Hz, mono, 16 bits gives 44100, and the next field, bytes per
        // frame, gives 2.
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return s.ToArray();
    }

    public static byte[] Samples16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[i]);
        return bytes;
    }
}
