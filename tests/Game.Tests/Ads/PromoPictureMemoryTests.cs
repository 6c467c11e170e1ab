using System.Diagnostics;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace RideQuarter.Game.Tests.Ads;

/// <summary>The promotion server is hostile: pictures built to blow up the decoder, served to the real game.</summary>
public sealed class PromoPictureMemoryTests
{
    /// <summary>A PNG whose header says 16 x 16 and whose data inflates to 256 MiB of zero rows.</summary>
    static byte[] InflateBomb()
    {
        var png = TestPictures.Png(16, 16);
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 256; i++) z.Write(zeros);
        }
        // The 16 x 16 picture's own header, then the bomb as its data, then its end.
        int idat = 8 + 25;
        var bytes = new MemoryStream();
        bytes.Write(png, 0, idat);
        WriteChunk(bytes, "IDAT", packed.ToArray());
        WriteChunk(bytes, "IEND", []);
        return bytes.ToArray();
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        s.Write([(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length]);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write([0, 0, 0, 0]);   // the decoder does not check chunk sums; neither does the bomb
    }

    [Fact]
    public void BadPicturesAreRefusedWithOneLineEachAndResidentMemoryStaysNearANormalStart()
    {
        using var server = new LoopbackServer();
        var pictures = new Dictionary<string, byte[]?>
        {
            ["missing"] = null,   // a normal garage start whose picture is not there: the yardstick
            ["inflate bomb"] = InflateBomb(),
            ["60000 x 60000"] = TestPictures.Png(4, 4, claimedWidth: 60_000, claimedHeight: 60_000),
            ["truncated png"] = TestPictures.Png(300, 200)[..^200],
            ["truncated jpeg"] = TestPictures.Jpeg[..^40],
        };
        int n = 0;
        var urls = new Dictionary<string, string>();
        foreach (var (what, bytes) in pictures)
        {
            string page = $"/page{n}", picture = $"/picture{n++}";
            server.MapText(page, $"öAçhttp://another.example/gameç{server.Root}{picture}çDçEçFç1ö");
            if (bytes != null) server.MapBytes(picture, bytes, "image/png");
            urls[what] = server.Url(page);
        }

        var results = new Dictionary<string, (long PeakKb, List<string> Lines)>();
        Parallel.ForEach(urls, pair =>
        {
            var r = RunUntilTheWwwLine(pair.Value);
            lock (results) results[pair.Key] = r;
        });

        long yardstick = results["missing"].PeakKb;
        foreach (var (what, (peakKb, lines)) in results)
        {
            var www = lines.Where(l => l.Contains("WWW Error")).ToList();
            Assert.True(www.Count == 1, $"{what}: {string.Join(" | ", lines)}");
            Assert.DoesNotMatch(new Regex(@"[\x00-\x08\x0B-\x1F]"), www[0]);
            if (what == "60000 x 60000") Assert.Contains("60000 x 60000 pixels", www[0]);
            Assert.True(peakKb < yardstick + 100 * 1024, $"{what}: peak {peakKb} kB against {yardstick} kB");
        }
    }

    /// <summary>Plays the garage until the promotion's picture is refused; the peak resident size then, and the lines so far.</summary>
    static (long PeakKb, List<string> Lines) RunUntilTheWwwLine(string url)
    {
        using var dir = new TempDir();
        using var game = HostProcess.Start("--headless", "--frames", "1000000", "--data-dir", dir.Path, "--promo-url", url);
        var lines = new List<string>();
        try
        {
            game.StandardOutput.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                var line = game.StandardError.ReadLineAsync();
                if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result == null) break;
                lines.Add(line.Result);
                if (line.Result.Contains("WWW Error"))
                {
                    // a moment for a second line, were there one
                    Thread.Sleep(300);
                    return (PeakResidentKb(game.Id), lines);
                }
            }
            Assert.Fail("the picture was never refused: " + string.Join(" | ", lines));
            return default;
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
            lines.AddRange(game.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
    }

    static long PeakResidentKb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        throw new InvalidOperationException("no VmHWM for " + pid);
    }
}
