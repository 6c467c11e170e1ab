/*
 * Drives HttpDownloader against a LoopbackServer that each networked test starts for itself, so
 * replies, delays and redirects are scripted on the spot. FetchAsync is awaited directly and
 * reports failure through result.Error, which the tests match by its text. GetText and GetPicture
 * are tied to a World instead, and their results are read only after that world has been stepped.
 * Watcher and MapRedirect serve the redirect tests: one counts connections, the other scripts 302
 * replies. The last test covers Log.Clean and needs neither server nor world.
 */
using System.Text;

namespace RideQuarter.Engine.Tests.Net;

public class HttpDownloaderTests
{
    /// <summary>
    /// Ten seconds and 65536 bytes are roomy for these small replies, so a test using them ends for
    /// the reason it checks and not through a limit.
    /// </summary>
    static readonly DownloadLimits Quick = new(TimeSpan.FromSeconds(10), 64 * 1024);

    /// <summary>
    /// Each row is encoded here and must come back as the same string. The utf-7 row and the
    /// unknown name are sent as UTF-8 bytes, so they pass only if the downloader falls back to
    /// UTF-8 for them.
    /// </summary>
    [Theory]
    [InlineData("text/html; charset=utf-8", "héadöAçBö")]
    [InlineData("text/plain; charset=iso-8859-1", "öç in Latin-1")]
    [InlineData("text/plain", "plain UTF-8 öç")]
    [InlineData("text/html; charset=windows-1254", "Türkçe öAçBö")]
    [InlineData("text/html; charset=utf-7", "read as UTF-8 öç")]
    [InlineData("text/html; charset=x-no-such-thing", "read as UTF-8 too")]
    public async Task APageComesBackAsTextInItsCharset(string contentType, string text)
    {
        using var server = new LoopbackServer();
        // .NET does not offer code page 1254 by default, so GetEncoding(1254) below would throw
        // without this provider. Registering it again for another row is harmless.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var encoding = contentType.Contains("8859") ? Encoding.Latin1 : contentType.Contains("1254") ? Encoding.GetEncoding(1254) : Encoding.UTF8;
        server.MapBytes("/p/kodlar.html", encoding.GetBytes(text), contentType);
        var result = await HttpDownloader.FetchAsync(server.Url("/p/kodlar.html"), Quick);
        Assert.Null(result.Error);
        Assert.Equal(text, result.Text);
    }

    [Fact]
    public async Task AMissingPageIsAnError()
    {
        using var server = new LoopbackServer();
        var result = await HttpDownloader.FetchAsync(server.Url("/nothing"), Quick);
        Assert.StartsWith("HTTP 404", result.Error);
    }

    [Fact]
    public async Task ASlowServerHitsTheTimeout()
    {
        using var server = new LoopbackServer();
        // The handler holds its reply for 20 seconds against a limit of 300 ms. The delay takes
        // server.Stopping so that it can be cancelled instead of running its full length.
        server.Map("/slow", async c => { await Task.Delay(TimeSpan.FromSeconds(20), server.Stopping); c.Response.Close(); });
        var result = await HttpDownloader.FetchAsync(server.Url("/slow"), new DownloadLimits(TimeSpan.FromMilliseconds(300), 1024));
        Assert.StartsWith("timed out", result.Error);
    }

    [Fact]
    public async Task AServerThatDripsItsBodyStillHitsTheTimeout()
    {
        using var server = new LoopbackServer();
        // A byte about every 50 ms keeps data arriving, so a timeout that restarted at each read
        // would never fire; the 400 ms must cover the whole transfer. Only some 8 bytes have come
        // by then, far below the 1 MiB size limit.
        server.Map("/drip", async c =>
        {
            c.Response.SendChunked = true;
            while (!server.Stopping.IsCancellationRequested)
            {
                await c.Response.OutputStream.WriteAsync("x"u8.ToArray());
                await c.Response.OutputStream.FlushAsync();
                await Task.Delay(50);
            }
        });
        var result = await HttpDownloader.FetchAsync(server.Url("/drip"), new DownloadLimits(TimeSpan.FromMilliseconds(400), 1 << 20));
        Assert.StartsWith("timed out", result.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AnEndlessOrOversizedBodyHitsTheSizeLimit(bool declared)
    {
        using var server = new LoopbackServer();
        var chunk = new byte[8192];
        server.Map("/big", async c =>
        {
            // A declared length gives the size away in the headers. A chunked reply has none, so
            // the limit can only be noticed by counting what arrives: 12 chunks make 98304 bytes,
            // and the 13th passes 100000 with 106496.
            if (declared) c.Response.ContentLength64 = 10_000_000;
            else c.Response.SendChunked = true;
            while (!server.Stopping.IsCancellationRequested) await c.Response.OutputStream.WriteAsync(chunk);
        });
        var result = await HttpDownloader.FetchAsync(server.Url("/big"), new DownloadLimits(TimeSpan.FromSeconds(10), 100_000));
        Assert.Equal("the response is larger than 100000 bytes", result.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("/p/kodlar.html")]
    [InlineData("")]
    [InlineData("http://")]
    public async Task OnlyHttpAddressesAreFetched(string url)
    {
        // A refused address comes back as a result with an error, not as an exception. That holds
        // for other schemes, a relative path, an empty string and an address without a host.
        var result = await HttpDownloader.FetchAsync(url, Quick);
        Assert.NotNull(result.Error);
        Assert.Empty(result.Body);
    }

    [Fact]
    public void ADownloadIsMarkedDoneOnlyByAFrame()
    {
        Log.EchoToConsole = false;
        using var server = new LoopbackServer();
        server.MapText("/page", "hello");
        using var world = new World();
        var d = HttpDownloader.GetText(world, server.Url("/page"));
        var queue = FrameQueue.For(world);
        // Waits for the finished download to reach the queue without stepping the world, so IsDone
        // is checked while the result is ready but no frame has taken it. The 20 second cap keeps
        // a failed download from hanging the test.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (queue.Pending == 0 && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.False(d.IsDone);
        world.Step(1f / 60f);
        Assert.True(d.IsDone);
        Assert.Equal("hello", d.Text);
    }

    [Fact]
    public void APictureIsDecodedBeforeItReachesTheFrame()
    {
        Log.EchoToConsole = false;
        using var server = new LoopbackServer();
        server.MapBytes("/pic.bmp", TestPictures.Bitmap(6, 4), "image/bmp");
        // The header claims 3.6 billion pixels while the file has data for 2 x 2, so the refusal
        // has to rest on the claimed size.
        server.MapBytes("/bomb.bmp", TestPictures.Bitmap(2, 2, claimedWidth: 60000, claimedHeight: 60000), "image/bmp");
        using var world = new World();
        var good = HttpDownloader.GetPicture(world, server.Url("/pic.bmp"));
        var bomb = HttpDownloader.GetPicture(world, server.Url("/bomb.bmp"));
        world.StepUntil(1f / 60f, () => good.IsDone && bomb.IsDone, TimeSpan.FromSeconds(20));
        Assert.Equal((6, 4), (good.Picture!.Width, good.Picture.Height));
        Assert.Null(bomb.Picture);
        Assert.Contains("more than", bomb.Error);
    }

    /// <summary>A port that counts every connection made to it and answers none.</summary>
    sealed class Watcher : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port; the Port property reads the number actually
        /// given, so it is meaningful only after Start.
        /// </summary>
        readonly System.Net.Sockets.TcpListener listener = new(System.Net.IPAddress.Loopback, 0);
        public int Connections;
        public Watcher()
        {
            listener.Start();
            // Accepts, counts and closes clients until Dispose stops the listener, which makes the
            // pending accept throw and ends the loop through the catch. The count is raised with
            // Interlocked because this runs on another thread than the test.
            _ = Task.Run(async () =>
            {
                try { while (true) { using var c = await listener.AcceptTcpClientAsync(); Interlocked.Increment(ref Connections); } }
                catch (Exception) { }
            });
        }
        public int Port => ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        public void Dispose() => listener.Stop();
    }

    /// <summary>
    /// The location goes out as given, so it may be a relative path such as /hop2 or carry a scheme
    /// other than http.
    /// </summary>
    static void MapRedirect(LoopbackServer server, string path, string location) => server.Map(path, c =>
    {
        c.Response.StatusCode = 302;
        c.Response.RedirectLocation = location;
        c.Response.Close();
        return Task.CompletedTask;
    });

    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("gopher://127.0.0.1:{port}/")]
    [InlineData("ws://127.0.0.1:{port}/")]
    [InlineData("javascript:alert(1)")]
    public async Task ARedirectOffTheWebSendsNothingAnywhere(string location)
    {
        using var server = new LoopbackServer();
        using var watcher = new Watcher();
        string target = location.Replace("{port}", watcher.Port.ToString());
        MapRedirect(server, "/r", target);
        var result = await HttpDownloader.FetchAsync(server.Url("/r"), Quick);
        Assert.Contains("not an http or https address", result.Error);
        Assert.Empty(result.Body);
        // The watcher counts on its own thread, so a connection could show up just after the fetch
        // returns. The pause gives it time to be counted.
        await Task.Delay(100);
        Assert.Equal(0, watcher.Connections);
    }

    [Fact]
    public async Task RedirectsAreFollowedFiveTimesAndNoMore()
    {
        using var server = new LoopbackServer();
        server.MapText("/end", "arrived");
        // The chain runs from hop1 to hop6 and then to /end. Starting at hop2 takes five redirects
        // and arrives; starting at hop1 needs a sixth, which is refused.
        for (int i = 1; i <= 6; i++) MapRedirect(server, "/hop" + i, i == 6 ? "/end" : "/hop" + (i + 1));
        Assert.Equal("arrived", (await HttpDownloader.FetchAsync(server.Url("/hop2"), Quick)).Text);
        Assert.Equal("more than 5 redirects", (await HttpDownloader.FetchAsync(server.Url("/hop1"), Quick)).Error);
    }

    [Fact]
    public void ALogLineCarriesNoControlCharacters()
    {
        // Newline and tab turn into spaces, the other characters into question marks. U+202E
        // reverses text direction but is a format character, so a plain char.IsControl test would
        // let it through.
        Assert.Equal("WWW Error: a b c?d?[31m??", Log.Clean("WWW Error: a\nb\tc\0d\u001b[31m\u202e\u0007"));
    }
}
