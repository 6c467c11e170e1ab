using System.Diagnostics;

namespace RideQuarter.Engine.Tests.Storage;

/// <summary>The StoreWriter helper program as a child process: another game on the same save.</summary>
internal sealed class StoreWriterProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    readonly Process child;

    public StoreWriterProcess(params string[] args)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "storewriter", "StoreWriter.dll");
        Assert.True(File.Exists(writer), "missing " + writer);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        foreach (var a in args) start.ArgumentList.Add(a);
        child = Process.Start(start)!;
    }

    public int Id => child.Id;
    public int ExitCode => child.ExitCode;

    /// <summary>Waits for the child's "ready" line.</summary>
    public void WaitReady()
    {
        var line = child.StandardOutput.ReadLineAsync();
        // Read the child's errors only if it failed: reading them earlier would wait for it to exit.
        if (!line.Wait(Patience))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the writer did not get ready: " + child.StandardError.ReadToEnd());
        }
        if (line.Result != "ready") Assert.Fail("the writer said: " + line.Result + " " + child.StandardError.ReadToEnd());
    }

    public void Go() => child.StandardInput.WriteLine("go");

    /// <summary>Waits for a clean end; its errors are the failure message otherwise.</summary>
    public void WaitSucceeded()
    {
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Patience)) { child.Kill(entireProcessTree: true); Assert.Fail("the writer did not finish"); }
        Assert.True(child.ExitCode == 0, "the writer failed: " + errors.Result);
    }

    /// <summary>SIGKILL: nothing of the child's own runs, as when the player's machine kills the game.</summary>
    public void Kill()
    {
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
    }

    public void Dispose()
    {
        if (!child.HasExited) Kill();
        child.Dispose();
    }

    // The muxer running these tests, so a machine without dotnet on PATH works too.
    static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(fromCli) ? "dotnet" : fromCli;
    }
}
