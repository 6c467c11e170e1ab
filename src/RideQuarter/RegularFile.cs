using System.Runtime.InteropServices;
using System.Text;

namespace RideQuarter.Host;

/// <summary>
/// Reads small text files given on the command line. Only regular files: a pipe would hang the start and a
/// device such as /dev/zero would never end.
/// </summary>
public static partial class RegularFile
{
    /// <summary>The file's text; a <see cref="HostException"/> (exit 2) when it is missing, not a regular file, or larger than the limit.</summary>
    public static string ReadText(string path, int maxBytes, string what)
    {
        if (!File.Exists(path)) throw new HostException($"{what} not found: {path}");
        if (IsSpecial(path)) throw new HostException($"{what} is not a regular file: {path}");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[maxBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes) throw new HostException($"{what} is larger than {maxBytes / 1024} KiB: {path}");
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total);
        }
        catch (DecoderFallbackException) { throw new HostException($"{what} is not UTF-8 text: {path}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"cannot read the {what}: {e.Message}");
        }
    }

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
