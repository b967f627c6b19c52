using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Brackwell.Engine;

/// <summary>
/// Why a file was not read: it is no regular file (a named pipe, a device, a folder; a link is followed to what it
/// names), or it is longer than the reader allows. An <see cref="IOException"/>, so every reader's handling of an
/// unreadable file takes it as one.
/// </summary>
public sealed class FileRefusedException(string message, bool tooLong) : IOException(message)
{
    /// <summary>The file is a regular one, only longer than allowed: what it holds is damaged, not out of reach.</summary>
    public bool TooLong { get; } = tooLong;
}

/// <summary>
/// The one way the engine reads a whole file it did not just write: only a regular file (or a link to one), and no
/// more than a bound. Opening a named pipe would wait for a writer for ever, and a device such as /dev/zero, or a
/// damaged file of gigabytes, would be read until memory runs out.
/// </summary>
public static class RegularFile
{
    /// <summary>The bound for the saved game, scenes, templates, layouts and other assets read as a whole.</summary>
    public const long ContentLimit = 64L << 20;

    /// <summary>Every byte of the file; a <see cref="FileRefusedException"/> when it is no regular file or longer than <paramref name="limit"/>.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        using FileStream stream = OpenRead(path);
        return ReadToEnd(stream, path, limit);
    }

    /// <summary>The file opened for reading, once it is known to be a regular one (a reader may look at its header first).</summary>
    public static FileStream OpenRead(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) throw new FileNotFoundException($"\"{path}\" does not exist", path);
        if (!IsRegular(path, out string kind)) throw new FileRefusedException($"\"{path}\" is {kind}, not a regular file", tooLong: false);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
    }

    /// <summary>The rest of <paramref name="stream"/>, refused when the file is longer than <paramref name="limit"/>.</summary>
    public static byte[] ReadToEnd(FileStream stream, string path, long limit)
    {
        long length = stream.Length;
        if (length > limit) throw TooLong(path, length, limit);
        // The length is checked again while reading: a file that grows, or one that tells no length, is cut off at the bound.
        var buffer = new MemoryStream(capacity: (int)Math.Max(0, length - stream.Position));
        var chunk = new byte[81920];
        for (int read; (read = stream.Read(chunk, 0, chunk.Length)) > 0;)
        {
            if (stream.Position > limit) throw TooLong(path, stream.Position, limit);
            buffer.Write(chunk, 0, read);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    /// <summary>The file as text (UTF-8 unless a byte-order mark says otherwise), with the same refusals as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long limit)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, limit)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Whether the path, after links, names a regular file; <paramref name="kind"/> says what it is otherwise.</summary>
    public static bool IsRegular(string path, out string kind)
    {
        if (Directory.Exists(path))
        {
            kind = "a folder";
            return false;
        }
        kind = "missing";
        if (!File.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        // The file system entry's type is not in the managed file information, so it is asked of the system.
        Span<byte> status = stackalloc byte[256];
        try
        {
            if (statx(AtWorkingDirectory, path, 0, StatxType, ref MemoryMarshal.GetReference(status)) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system library older than the call: the bounds alone guard the read.
            return true;
        }
        int type = BitConverter.ToUInt16(status[ModeOffset..]) & TypeMask;
        kind = type switch
        {
            RegularType => "",
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => string.Create(CultureInfo.InvariantCulture, $"a special file (type {type:X4})"),
        };
        return type == RegularType;
    }

    private static FileRefusedException TooLong(string path, long length, long limit) =>
        new(string.Create(CultureInfo.InvariantCulture, $"\"{path}\" holds {length} bytes or more, more than the {limit} allowed"), tooLong: true);

    private const int AtWorkingDirectory = -100, StatxType = 1, ModeOffset = 28, TypeMask = 0xF000, RegularType = 0x8000;

    // The layout of statx's answer is the same on every Linux architecture, unlike stat's.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte status);
}
