using System.Buffers.Binary;
using StbImageSharp;

namespace Brackwell.Engine;

/// <summary>Decodes the content's pictures (PNG) and sounds (16-bit PCM WAV); a file it cannot decode gives a reason.</summary>
internal static class MediaDecoders
{
    public static Texture? DecodePng(byte[] bytes, string name, out string? problem)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports broken data with plain exceptions of several kinds.
            problem = $"not a readable picture ({e.Message})";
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
