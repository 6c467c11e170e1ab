using System.Diagnostics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>Hands a checked web address to something that opens it; tests put a recording one in World.Services.</summary>
public interface ILinkLauncher
{
    void Launch(string url);
}

/// <summary>
/// The one way the game opens a link. Web addresses (http, https) go to the desktop's opener as a single
/// argument, never through a shell; store addresses (market://) have no handler on a desktop, so they become
/// a short notice naming the page; anything else is refused with a log line.
/// </summary>
public static class LinkOpener
{
    public const int MaxLength = 2048;

    public enum Outcome { Opened, StoreNotice, Refused }

    public static Outcome Open(World world, string? url)
    {
        var kind = Classify(url);
        switch (kind)
        {
            case Outcome.Opened:
                var launcher = world.Services.Get<ILinkLauncher>() ?? DesktopLinkLauncher.Instance;
                try { launcher.Launch(url!); }
                catch (Exception e)
                {
                    Log.Error($"Could not open the link {url}: {e.Message}");
                    world.Notices.Show("The link could not be opened.");
                }
                break;
            case Outcome.StoreNotice:
                world.Notices.Show("Store page: " + StorePage(url!), 4f);
                break;
            default:
                Log.Error($"Refused to open the link \"{Printable(url)}\": only http, https and market addresses are opened.");
                break;
        }
        return kind;
    }

    /// <summary>What <see cref="Open"/> would do with <paramref name="url"/>, without doing it.</summary>
    public static Outcome Classify(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return Outcome.Refused;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return Outcome.Refused;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Outcome.Refused;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo) ? Outcome.Refused : Outcome.Opened;
        return uri.Scheme == "market" ? Outcome.StoreNotice : Outcome.Refused;
    }

    /// <summary>"market://details?id=x" reads "details?id=x": the part a player can look up in a store.</summary>
    static string StorePage(string url) => url["market://".Length..];

    static string Printable(string? url)
    {
        if (url == null) return "";
        var s = url.Length > 120 ? url[..120] + "…" : url;
        return new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}

/// <summary>Opens web addresses with the desktop's own opener program; the address is one argument.</summary>
public sealed class DesktopLinkLauncher : ILinkLauncher
{
    public static readonly DesktopLinkLauncher Instance = new();

    public void Launch(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
        Log.Info($"Opened {url} with {program}");
    }
}
