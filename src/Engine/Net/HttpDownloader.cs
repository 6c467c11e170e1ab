using System.Net.Http.Headers;
using System.Text;

namespace RideQuarter.Engine.Net;

/// <summary>
/// HTTP GET of text pages and pictures. The request runs in the background under a whole-download timeout and a
/// body size limit; the result is handed to the frame thread, which marks the download done at the start of a
/// frame. Only http and https addresses are fetched, and redirects are followed here, by hand, so that each one
/// is checked before anything is sent to it.
/// </summary>
public static class HttpDownloader
{
    // One client for the whole run: sockets are pooled, and a per-request token carries each timeout.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        // The handler would follow a redirect to any scheme it can speak; each one is checked first instead.
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // Pages in the legacy code pages (Turkish windows-1254 among them) decode by their charset too.
    static HttpDownloader() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    public static WebDownload GetText(World world, string url, DownloadLimits? limits = null) =>
        Start(world, url, limits ?? DownloadLimits.Page, maxPixels: null);

    /// <summary>Downloads and decodes a picture; one larger than <paramref name="maxPixels"/> is refused.</summary>
    public static WebDownload GetPicture(World world, string url, DownloadLimits? limits = null, long maxPixels = PictureDecoder.DefaultMaxPixels) =>
        Start(world, url, limits ?? DownloadLimits.Picture, maxPixels);

    static WebDownload Start(World world, string url, DownloadLimits limits, long? maxPixels)
    {
        var download = new WebDownload(url);
        var queue = FrameQueue.For(world);
        var stop = queue.Stopping;
        Task.Run(async () =>
        {
            var result = await FetchAsync(url, limits, stop).ConfigureAwait(false);
            DecodedPicture? picture = null;
            string? pictureError = null;
            // Decoding is slow for big pictures, so it stays off the frame thread too.
            if (result.Succeeded && maxPixels is long max && !PictureDecoder.TryDecode(result.Body, max, out picture, out var why))
                pictureError = why;
            queue.Post(() => download.Finish(result, picture, pictureError));
        });
        return download;
    }

    /// <summary>Whether an address may be fetched at all: an absolute http or https address.</summary>
    public static bool IsFetchable(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public const int MaxRedirects = 5;

    /// <summary>Fetches a body; never throws: every failure comes back as an error text.</summary>
    public static async Task<FetchResult> FetchAsync(string url, DownloadLimits limits, CancellationToken stop = default)
    {
        if (!IsFetchable(url, out var uri)) return FetchResult.Failed($"not an http or https address: '{OneLine(url)}'");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(limits.Timeout);
        try
        {
            using var response = await FollowAsync(uri!, cts.Token).ConfigureAwait(false);
            if (response.Headers.Location != null && IsRedirect(response.StatusCode))
                return FetchResult.Failed(RedirectRefused(response, uri!));
            if (!response.IsSuccessStatusCode)
                return FetchResult.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long declared && declared > limits.MaxBytes)
                return FetchResult.Failed(TooLarge(limits));
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (body.Length + n > limits.MaxBytes) return FetchResult.Failed(TooLarge(limits));
                body.Write(buffer, 0, n);
            }
            var bytes = body.ToArray();
            return new FetchResult(null, bytes, Decode(bytes, response.Content.Headers.ContentType));
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return FetchResult.Failed($"timed out after {limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failed("cancelled");
        }
        catch (Exception e)
        {
            return FetchResult.Failed(OneLine(e.InnerException?.Message ?? e.Message));
        }
    }

    /// <summary>
    /// GET, following at most <see cref="MaxRedirects"/> redirects, each to an http or https address (and never from
    /// https down to http). A redirect that may not be followed comes back as it is, for the caller to refuse.
    /// </summary>
    static async Task<HttpResponseMessage> FollowAsync(Uri uri, CancellationToken token)
    {
        for (int hops = 0; ; hops++)
        {
            var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location) return response;
            if (hops == MaxRedirects || !Uri.TryCreate(uri, location, out var next) || !MayFollow(uri, next)) return response;
            response.Dispose();
            uri = next;
        }
    }

    static bool IsRedirect(System.Net.HttpStatusCode code) => (int)code is 301 or 302 or 303 or 307 or 308;

    static bool MayFollow(Uri from, Uri to) =>
        IsFetchable(to.AbsoluteUri, out _) && !(from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp);

    static string RedirectRefused(HttpResponseMessage response, Uri from)
    {
        var location = response.Headers.Location!;
        if (!Uri.TryCreate(from, location, out var to)) return "redirected to an address that cannot be read";
        string where = OneLine(to.IsAbsoluteUri ? to.AbsoluteUri : to.OriginalString);
        if (!IsFetchable(to.AbsoluteUri, out _)) return $"redirected to '{where}', which is not an http or https address";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) return $"redirected from https down to http ('{where}')";
        return $"more than {MaxRedirects} redirects";
    }

    static string TooLarge(DownloadLimits limits) => $"the response is larger than {limits.MaxBytes} bytes";

    /// <summary>The charset the server names, when it is one we know; UTF-8 otherwise.</summary>
    static string Decode(byte[] bytes, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        var name = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(name))
        {
            // A charset the runtime refuses (unknown, or switched off such as UTF-7) reads as UTF-8, never loses the page.
            try { encoding = Encoding.GetEncoding(name); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException) { }
            if (encoding.CodePage == 65000) encoding = Encoding.UTF8;
        }
        return encoding.GetString(bytes);
    }

    // Server text goes into log lines: one line, no control characters, short.
    static string OneLine(string s) => Log.Clean(s.Length > 200 ? s[..200] : s);
}
