/*
 * Gives a test a uniquely named temporary folder; Dispose deletes it but swallows an IOException,
 * leaving leftovers rather than failing the test.
 */
namespace RideQuarter.Engine.Tests.Storage;

internal sealed class TempDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("rq-store-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
