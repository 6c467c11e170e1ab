using System.Diagnostics;
using System.Globalization;

namespace RideQuarter.Engine.Tests.Storage;

public sealed class KilledWriterTests : IDisposable
{
    private const int ReadyAfterRounds = 5;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempDirectory dir = new();
    private readonly List<string> errors = [];

    private string SavePath => dir.File("save.db");

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_writer_killed_while_writing_leaves_a_readable_consistent_store()
    {
        int lastB = 0;
        // Several kills on the same file: each later writer starts on whatever the last one left.
        for (int kill = 0; kill < 3; kill++)
        {
            RunWriterAndKillIt();

            using var store = SqliteKeyValueStore.Open(SavePath, errors.Add);
            Assert.Empty(errors);
            int a = store.GetInt("a", -1);
            int b = store.GetInt("b", -1);
            Assert.True(b >= ReadyAfterRounds, $"b = {b}");
            // Each write commits alone, in order a, text, half, b: a is b or one round ahead.
            Assert.InRange(a, b, b + 1);
            int textRound = int.Parse(store.GetString("text").Split(' ')[1].TrimEnd('x'), CultureInfo.InvariantCulture);
            Assert.True(textRound == a || textRound == b, $"text round {textRound}, a {a}, b {b}");
            float half = store.GetFloat("half", -1f);
            Assert.True(half == a * 0.5f || half == b * 0.5f, $"half {half}, a {a}, b {b}");
            lastB = b;
        }
        Assert.True(lastB > 0);
    }

    private void RunWriterAndKillIt()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "storewriter", "StoreWriter.dll");
        Assert.True(File.Exists(writer), "missing " + writer);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(SavePath);
        start.ArgumentList.Add(ReadyAfterRounds.ToString(CultureInfo.InvariantCulture));

        using var child = Process.Start(start)!;
        try
        {
            var line = child.StandardOutput.ReadLineAsync();
            // Read the writer's errors only if it failed: reading them earlier would wait for it to exit.
            if (!line.Wait(Patience))
            {
                child.Kill(entireProcessTree: true);
                Assert.Fail("the writer did not get ready: " + child.StandardError.ReadToEnd());
            }
            Assert.Equal("ready", line.Result);

            // While the child writes, another store on the file sees its progress.
            using var watcher = SqliteKeyValueStore.Open(SavePath, errors.Add);
            int seen = watcher.GetInt("b");
            var clock = Stopwatch.StartNew();
            while (watcher.GetInt("b") == seen)
            {
                Assert.True(clock.Elapsed < Patience, "the writer's progress was not visible");
                Thread.Sleep(1);
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        Assert.NotEqual(0, child.ExitCode);
    }

    // The muxer running these tests, so a machine without dotnet on PATH works too.
    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(fromCli) ? "dotnet" : fromCli;
    }
}
