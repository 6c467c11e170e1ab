/*
 * Runs the StoreWriter helper as real child processes to check what two games on one save can do
 * to each other. One test lets two children add to the same counter and reads the total back. The
 * other has a child hold the data directory's lock, then kills it and takes the lock itself. The
 * children report that they are ready before the test acts on them.
 */
using System.Globalization;

namespace RideQuarter.Engine.Tests.Storage;

public sealed class OneGamePerSaveTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void TwoProcessesAddingInBatchesLoseNoUpdate()
    {
        const int times = 250;
        string save = dir.File("save.db");
        using (var first = new StoreWriterProcess("add", save, times.ToString(CultureInfo.InvariantCulture)))
        using (var second = new StoreWriterProcess("add", save, times.ToString(CultureInfo.InvariantCulture)))
        {
            first.WaitReady();
            second.WaitReady();
            // Both children are ready before either is told to go, so a slow start of one does not
            // keep their adds apart.
            first.Go();
            second.Go();
            first.WaitSucceeded();
            second.WaitSucceeded();
        }
        using var store = SqliteKeyValueStore.Open(save, message => Assert.Fail(message));
        // 250 adds from each child must give 500; an add lost to the other process would leave
        // less.
        Assert.Equal(2 * times, store.GetInt("n"));
    }

    [Fact]
    public void TheDataDirectoryIsHeldByOneProcessAndFreedWhenItIsKilled()
    {
        using (var child = new StoreWriterProcess("hold", dir.Path))
        {
            child.WaitReady();
            var refused = Assert.Throws<SaveInUseException>(() => DataDirectoryLock.Acquire(dir.Path));
            Assert.Equal(child.Id, refused.OwnerPid);
            Assert.Equal($"Another Ride Quarter is running with this save (pid {child.Id})", refused.Message);
            child.Kill();
        }
        // kill -9 ran nothing of the holder's, yet the lock went with it
        using (DataDirectoryLock.Acquire(dir.Path))
        {
            // a second store in the same process is refused as well
            Assert.Equal(Environment.ProcessId, Assert.Throws<SaveInUseException>(() => DataDirectoryLock.Acquire(dir.Path)).OwnerPid);
        }
        // Disposing the lock above must free it for the same process too, or Acquire would throw
        // here.
        using (DataDirectoryLock.Acquire(dir.Path)) { }
    }
}
