using System.Runtime.InteropServices;
using System.Text;

namespace RideQuarter.Engine.Storage;

/// <summary>
/// Reads small text files the game is handed (scripts, level files). Only regular files: a pipe would hang the
/// start for ever and a device such as /dev/zero would never end; and never more than the limit, whatever the
/// file claims or holds.
/// </summary>
public static partial class SmallFile
{
    /// <summary>The file's text as UTF-8.</summary>
    /// <exception cref="SmallFileException">Missing, not a regular file, larger than the limit, not UTF-8, or unreadable; the message says which, without the path.</exception>
    public static string ReadText(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (!File.Exists(path)) throw new SmallFileException("not found");
        if (IsSpecial(path)) throw new SmallFileException("is not a regular file");
        try
        {
            // A sparse file of a gigabyte says so before a byte is read.
            if (new FileInfo(path).Length > maxBytes) throw new SmallFileException(TooLarge(maxBytes));
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[maxBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes) throw new SmallFileException(TooLarge(maxBytes));
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total);
        }
        catch (DecoderFallbackException) { throw new SmallFileException("is not UTF-8 text"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not SmallFileException)
        {
            throw new SmallFileException("cannot be read: " + e.Message);
        }
    }

    static string TooLarge(int maxBytes) =>
        maxBytes >= 1024 * 1024 && maxBytes % (1024 * 1024) == 0 ? $"is larger than {maxBytes / (1024 * 1024)} MiB" : $"is larger than {maxBytes / 1024} KiB";

    // statx has one layout on every Linux architecture; the file type sits in the top bits of stx_mode.
    const int AtFdCwd = -100, StatxType = 0x1;
    const ushort TypeMask = 0xF000, Regular = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    /// <summary>True for anything but a regular file (pipes, devices, sockets), where that can be told.</summary>
    static unsafe bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        ushort mode = *(ushort*)(buffer + 28);
        return (mode & TypeMask) != Regular;
    }
}

/// <summary>Why a small file could not be read, as a phrase that follows its name ("level07.json is not a regular file").</summary>
public sealed class SmallFileException : IOException
{
    public SmallFileException(string problem) : base(problem) { }
}
