namespace RideQuarter.Engine.Net;

/// <summary>
/// One HTTP download as the game sees it: not done, then done with either an error text or the body. It only
/// changes on the frame thread, so a timed sequence can wait for <see cref="IsDone"/> and read the rest safely.
/// </summary>
public sealed class WebDownload
{
    internal WebDownload(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    /// <summary>Why the download failed; null when it succeeded.</summary>
    public string? Error { get; private set; }
    public byte[] Bytes { get; private set; } = [];
    /// <summary>The body decoded as text (the charset the server named, else UTF-8).</summary>
    public string Text { get; private set; } = "";
    /// <summary>The decoded picture, for picture downloads that succeeded.</summary>
    public DecodedPicture? Picture { get; private set; }

    internal void Finish(FetchResult result, DecodedPicture? picture, string? pictureError)
    {
        Error = result.Error ?? pictureError;
        if (Error == null)
        {
            Bytes = result.Body;
            Text = result.Text;
            Picture = picture;
        }
        IsDone = true;
    }

    /// <summary>A download that is already over (tests, and addresses refused before any request).</summary>
    public static WebDownload Finished(string url, string? error, string text = "", DecodedPicture? picture = null)
    {
        var d = new WebDownload(url);
        var body = System.Text.Encoding.UTF8.GetBytes(text);
        d.Finish(error != null ? FetchResult.Failed(error) : new FetchResult(null, body, text), picture, null);
        return d;
    }
}
