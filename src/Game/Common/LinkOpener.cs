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
/// argument, never through a shell; phone store addresses (market://) have no store to open on a desktop, so
/// they become a short notice worded for a desktop player (the caller's, or one saying where the page is found);
/// anything else is refused with a log line.
/// </summary>
public static class LinkOpener
{
    public const int MaxLength = 2048;

    /// <summary>What rating this game's own store page comes to on a desktop.</summary>
    public const string RateThisGameNotice = "Thank you! Ride Quarter has no store page on the desktop to rate it on yet.";

    public enum Outcome { Opened, StoreNotice, Refused }

    public static Outcome Open(World world, string? url, string? storeNotice = null)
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
                world.Notices.Show(storeNotice ?? DesktopStoreNotice(url!), 5f);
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

    /// <summary>Where a phone store page is found, for a player who has no phone store here: a search's words, a game's id.</summary>
    public static string DesktopStoreNotice(string url)
    {
        var page = url["market://".Length..];
        int q = page.IndexOf('?');
        string query = q >= 0 ? page[(q + 1)..] : "";
        foreach (var part in query.Split('&'))
        {
            int eq = part.IndexOf('=');
            if (eq < 0) continue;
            string name = part[..eq], value = Shown(Uri.UnescapeDataString(part[(eq + 1)..].Replace('+', ' ')));
            if (value.Length == 0) continue;
            if (page.StartsWith("search", StringComparison.Ordinal) && name == "q")
                return $"Search the phone app stores for \u201c{value}\u201d: the desktop has no app store to open.";
            if (page.StartsWith("details", StringComparison.Ordinal) && name == "id")
                return $"That game is in the phone app stores as {value}: the desktop has no app store to open.";
        }
        return "That page is in the phone app stores: the desktop has no app store to open.";
    }

    /// <summary>Words of an address as a notice may show them: no control or direction characters, not too long.</summary>
    static string Shown(string words)
    {
        var kept = new string(words.Where(c => !char.IsControl(c) && char.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.Format).ToArray()).Trim();
        return kept.Length > 60 ? kept[..60] + "…" : kept;
    }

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
