using System.Runtime.InteropServices;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// The software GL driver allocates and frees large vertex buffers on every draw. With the C library's defaults
/// each of those goes to the kernel (a fresh mapping, page faults, a trim on free), which cost a third of the
/// frame thread on big levels. Raising the trim and mapping thresholds keeps the memory in the heap for reuse.
/// Only glibc has these settings; elsewhere this does nothing.
/// </summary>
public static class NativeHeap
{
    // glibc's mallopt parameters
    const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;

    static bool s_tuned;

    /// <summary>Whether the thresholds were raised in this process.</summary>
    public static bool Tuned => s_tuned;

    public static void Tune()
    {
        if (s_tuned || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        // musl and others have no gnu_get_libc_version and their mallopt takes none of these
        if (!NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)) return;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return;
        unsafe
        {
            var mallopt = (delegate* unmanaged<int, int, int>)export;
            // 32 MiB is the largest mapping threshold glibc takes on 64-bit systems
            bool ok = mallopt(MmapThreshold, 32 << 20) != 0;
            ok &= mallopt(TrimThreshold, 256 << 20) != 0;
            ok &= mallopt(TopPad, 16 << 20) != 0;
            s_tuned = ok;
        }
    }
}
