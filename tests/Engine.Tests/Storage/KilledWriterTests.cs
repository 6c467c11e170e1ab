using System.Diagnostics;
using System.Globalization;

namespace RideQuarter.Engine.Tests.Storage;

public sealed class KilledWriterTests : IDisposable
{
    private const int ReadyAfterRounds = 5;

    private readonly TempDir dir = new();
    private readonly List<string> errors = [];

    private string SavePath => dir.File("save.db");

    public void Dispose() => dir.Dispose();

    [Fact]
    public void AWriterKilledWhileWritingLeavesAReadableConsistentStore()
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
        using var child = new StoreWriterProcess(SavePath, ReadyAfterRounds.ToString(CultureInfo.InvariantCulture));
        child.WaitReady();

        // While the child writes, another store on the file sees its progress.
        using (var watcher = SqliteKeyValueStore.Open(SavePath, errors.Add))
        {
            int seen = watcher.GetInt("b");
            var clock = Stopwatch.StartNew();
            while (watcher.GetInt("b") == seen)
            {
                Assert.True(clock.Elapsed < StoreWriterProcess.Patience, "the writer's progress was not visible");
                Thread.Sleep(1);
            }
        }
        child.Kill();
        Assert.NotEqual(0, child.ExitCode);
    }
}
