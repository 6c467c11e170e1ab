/*
 * Checks which folder StoreLocation.ResolveDirectory picks. The environment lookup, the home
 * folder and the system are passed in, so the Linux, macOS and Windows cases run on any machine.
 */
namespace RideQuarter.Engine.Tests.Storage;

public sealed class StoreLocationTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME gives way to the default under the home folder. The macOS row and
    /// the last Windows row set it to /data to show that it has no say there.
    /// </summary>
    [Theory]
    [InlineData(StoreLocation.SystemKind.Linux, "/home/ana/.local/share/ridequarter", null, null)]
    [InlineData(StoreLocation.SystemKind.Linux, "/data/ridequarter", "/data", null)]
    [InlineData(StoreLocation.SystemKind.Linux, "/home/ana/.local/share/ridequarter", "relative/dir", null)]
    [InlineData(StoreLocation.SystemKind.MacOS, "/home/ana/Library/Application Support/RideQuarter", "/data", null)]
    [InlineData(StoreLocation.SystemKind.Windows, "/roaming/RideQuarter", null, "/roaming")]
    [InlineData(StoreLocation.SystemKind.Windows, "/home/ana/AppData/Roaming/RideQuarter", "/data", null)]
    public void SavesLiveWhereEachSystemKeepsAUsersData(StoreLocation.SystemKind system, string expected, string? xdg, string? appData)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        // Separators are made alike on both sides, so the comparison does not depend on the
        // machine's own.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar),
            StoreLocation.ResolveDirectory(null, Env, "/home/ana", system).Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void AGivenDataDirectoryWinsAndNoHomeIsRefused()
    {
        // The lookup answers /data to any name and still loses to the given folder.
        Assert.Equal(Path.GetFullPath("/tmp/x"), StoreLocation.ResolveDirectory("/tmp/x", _ => "/data", "/home/ana", StoreLocation.SystemKind.MacOS));
        Assert.Throws<StoreUnavailableException>(() => StoreLocation.ResolveDirectory(null, _ => null, "", StoreLocation.SystemKind.Linux));
    }
}
