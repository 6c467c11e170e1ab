using System.Diagnostics;
using Xunit;

namespace RideQuarter.TestKit;

/// <summary>
/// A small RAM disk of its own, to fill up or make read-only under a running store. Needs the right to mount
/// (root on Linux); tests that use it are skipped elsewhere.
/// </summary>
public sealed class Tmpfs : IDisposable
{
    public Tmpfs(int kibibytes)
    {
        Path = Directory.CreateTempSubdirectory("rq-tmpfs-").FullName;
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", Path))
            throw new InvalidOperationException("cannot mount a tmpfs at " + Path);
    }

    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes filler until the disk is full; returns the filler's path (delete it to free the space).</summary>
    public string Fill()
    {
        string filler = File("filler");
        using var f = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try { while (true) { f.Write(block); f.Flush(); } }
        catch (IOException) { }
        return filler;
    }

    public void MakeReadOnly() => Require(Run("mount", "-o", "remount,ro", Path), "remount read-only");
    public void MakeWritable() => Require(Run("mount", "-o", "remount,rw", Path), "remount writable");

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    static void Require(bool ok, string what) { if (!ok) throw new InvalidOperationException("tmpfs: cannot " + what); }

    static bool Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    internal static readonly Lazy<bool> Available = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { using var t = new Tmpfs(64); return true; }
        catch (InvalidOperationException) { return false; }
    });
}

/// <summary>A test that mounts a <see cref="Tmpfs"/>; skipped where mounting is not allowed.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute() { if (!Tmpfs.Available.Value) Skip = "cannot mount a tmpfs here (needs root on Linux)"; }
}
