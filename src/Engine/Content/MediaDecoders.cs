using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using StbImageSharp;

namespace Brackwell.Engine;

/// <summary>Decodes the content's pictures (PNG) and sounds (16-bit PCM WAV); a file it cannot decode gives a reason.</summary>
internal static class MediaDecoders
{
    /// <summary>The largest side of a picture: the content needs far less, and a damaged header may claim anything.</summary>
    public const int MaxPictureSide = 4096;

    /// <summary>The signature and the header chunk: all that <see cref="PngFileLimit"/> looks at.</summary>
    public const int PngHeaderLength = 33;

    /// <summary>The "RIFF", size, "WAVE" start: all that <see cref="WavFileLimit"/> looks at.</summary>
    public const int WavHeaderLength = 12;

    /// <summary>Room for the chunks beside the picture data (text, colour profiles) that a PNG file may carry.</summary>
    private const long PngSideChunks = 1L << 20;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The longest a PNG file with this header may be: its picture data stored without compression (deflate's
    /// worst case adds 5 bytes per 16 KiB), its chunks, and room for side chunks. Bytes that are no PNG header
    /// get the content bound; the decoder then says what is wrong with them.
    /// </summary>
    public static long PngFileLimit(ReadOnlySpan<byte> header)
    {
        long data = PngHeaderLength <= header.Length ? PictureDataLength(header) : -1;
        return data < 0 ? RegularFile.ContentLimit : PngHeaderLength + data + data / 16 + PngSideChunks;
    }

    /// <summary>The longest a WAV file may be: the size its RIFF header gives, within the content bound.</summary>
    public static long WavFileLimit(ReadOnlySpan<byte> header) =>
        header.Length < WavHeaderLength || !header[..4].SequenceEqual("RIFF"u8)
            ? RegularFile.ContentLimit
            : Math.Min(8 + (long)BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(4, 4)), RegularFile.ContentLimit);

    /// <summary>
    /// How many bytes the picture data inflates to, by the header chunk at the file's start: each row of each
    /// interlace pass with its filter byte. -1 when the header is not one the decoder could take.
    /// </summary>
    private static long PictureDataLength(ReadOnlySpan<byte> file)
    {
        if (!file[..PngSignature.Length].SequenceEqual(PngSignature) || !file.Slice(12, 4).SequenceEqual("IHDR"u8)) return -1;
        long width = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(16, 4)), height = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(20, 4));
        int depth = file[24], colourType = file[25], interlace = file[28];
        int samples = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (samples == 0 || depth is not (1 or 2 or 4 or 8 or 16) || width is 0 or > MaxPictureSide || height is 0 or > MaxPictureSide) return -1;
        long RowBytes(long pixels) => pixels == 0 ? 0 : 1 + (pixels * samples * depth + 7) / 8;
        if (interlace == 0) return height * RowBytes(width);
        // The seven passes of the interlaced order, each a smaller picture of its own rows.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int p = 0; p < 7; p++)
        {
            long columns = (width - x0[p] + dx[p] - 1) / dx[p], rows = (height - y0[p] + dy[p] - 1) / dy[p];
            if (columns > 0 && rows > 0) total += rows * RowBytes(columns);
        }
        return total;
    }

    public static Texture? DecodePng(byte[] bytes, string name, out string? problem)
    {
        problem = PngProblem(bytes) ?? PictureDataProblem(bytes);
        if (problem is not null) return null;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports broken data with plain exceptions of several kinds, some without a message.
            problem = string.IsNullOrWhiteSpace(e.Message) ? "damaged PNG image data" : $"damaged PNG image data ({e.Message.Trim()})";
            return null;
        }
        var texture = new Texture(image.Width, image.Height, name);
        Color32[] pixels = texture.Pixels;
        byte[] data = image.Data;
        // The file's first row is the top one; textures keep the bottom row first.
        for (int y = 0; y < image.Height; y++)
        {
            int src = (image.Height - 1 - y) * image.Width * 4, dst = y * image.Width;
            for (int x = 0; x < image.Width; x++, src += 4)
                pixels[dst + x] = new Color32(data[src], data[src + 1], data[src + 2], data[src + 3]);
        }
        problem = null;
        return texture;
    }

    /// <summary>
    /// Why the bytes are not a PNG the decoder may be given, or null: the signature, a first header chunk within
    /// the size bound, and chunks that all lie inside the file up to the closing one. The decoder itself takes
    /// other formats too and sizes its buffers from these fields, so they are checked before it sees them.
    /// </summary>
    internal static string? PngProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length < PngSignature.Length || !file[..PngSignature.Length].SequenceEqual(PngSignature))
            return "not a PNG file (pictures are read as PNG only)";
        for (int at = PngSignature.Length; ;)
        {
            // A chunk: its data length, its type, the data, a checksum.
            if (file.Length - at < 12) return "damaged PNG: the file ends before its closing chunk";
            long length = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(at, 4));
            ReadOnlySpan<byte> type = file.Slice(at + 4, 4);
            if (length > file.Length - at - 12)
                return string.Create(CultureInfo.InvariantCulture, $"damaged PNG: a chunk at byte {at} claims {length} bytes, more than the file holds");
            if (at == PngSignature.Length)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "damaged PNG: it does not start with its header chunk";
                long width = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(at + 8, 4));
                long height = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(at + 12, 4));
                if (width == 0 || height == 0 || width > MaxPictureSide || height > MaxPictureSide)
                    return string.Create(CultureInfo.InvariantCulture,
                        $"a picture of {width} x {height} pixels is refused: a side must be 1 to {MaxPictureSide} pixels");
            }
            if (type.SequenceEqual("IEND"u8)) return null;
            at += 12 + (int)length;
        }
    }

    /// <summary>
    /// Why the picture data does not inflate to what the header calls for, or null. It is inflated only as far as
    /// the header's rows and one byte beyond, so that a small file claiming gigabytes of data costs no more than the
    /// picture it says it is; the decoder, which sizes nothing by the header, is given only data found to fit.
    /// </summary>
    private static string? PictureDataProblem(byte[] file)
    {
        long expected = PictureDataLength(file);
        if (expected < 0) return null;
        var compressed = new MemoryStream();
        for (int at = PngSignature.Length; at + 12 <= file.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at, 4));
            if (file.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) compressed.Write(file, at + 8, length);
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var scratch = new byte[(int)Math.Min(expected + 1, 1 << 16)];
        long inflated = 0;
        try
        {
            for (int read; inflated <= expected && (read = inflater.Read(scratch, 0, (int)Math.Min(scratch.Length, expected + 1 - inflated))) > 0;)
                inflated += read;
        }
        catch (InvalidDataException e)
        {
            return $"damaged PNG image data ({e.Message.Trim()})";
        }
        return inflated > expected
            ? string.Create(CultureInfo.InvariantCulture, $"damaged PNG: its picture data inflates beyond the {expected} bytes its {BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16, 4))} x {BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20, 4))} header calls for")
            : null;
    }

    public static AudioClip? DecodeWav(byte[] bytes, string name, out string? problem)
    {
        ReadOnlySpan<byte> file = bytes;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a WAV file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0;
        bool pcm = false;
        short[]? samples = null;
        for (int at = 12; at + 8 <= file.Length;)
        {
            ReadOnlySpan<byte> id = file.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            // Some writers leave a wrong size on the last chunk; take what is there.
            int length = (int)Math.Min(size, file.Length - body);
            if (id.SequenceEqual("fmt "u8) && length >= 16)
            {
                int format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 14, 2));
                const int extensible = 0xFFFE;
                if (format == extensible && length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 24, 2));
                pcm = format == 1;
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = new short[length / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 2 * i, 2));
            }
            at = (int)Math.Min(file.Length, body + size + (size & 1));
        }
        if (!pcm || bits != 16 || channels < 1 || rate < 1)
        {
            problem = "only 16-bit PCM WAV sounds are supported";
            return null;
        }
        if (samples is null)
        {
            problem = "the WAV file has no sound data";
            return null;
        }
        if (samples.Length % channels != 0) Array.Resize(ref samples, samples.Length - samples.Length % channels);
        problem = null;
        return new AudioClip(name, rate, channels, samples);
    }
}
