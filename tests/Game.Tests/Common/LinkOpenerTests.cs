/*
 * Checks what becomes of a link: a web address is launched, a market link turns into an on-screen
 * notice, and anything else in the table is refused. Each test builds its own World; the first
 * puts a recording launcher into the world's services, where LinkOpener finds it, so no browser
 * starts. The last test covers the notices themselves, which merge and expire as the world steps.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Common;

public sealed class LinkOpenerTests
{
    internal sealed class Recorder : ILinkLauncher
    {
        public readonly List<string> Opened = new();
        public void Launch(string url) => Opened.Add(url);
    }

    /// <summary>
    /// An https scheme alone is not enough: the rows with a shell command, with a line break and
    /// with a user name and password are refused as a whole, not cleaned up and opened.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/p/kodlar.html", LinkOpener.Outcome.Opened)]
    [InlineData("http://example.org/", LinkOpener.Outcome.Opened)]
    [InlineData("market://details?id=com.veltstudio.ridequarter", LinkOpener.Outcome.StoreNotice)]
    [InlineData("market://search?q=Velt+Studio&c=apps", LinkOpener.Outcome.StoreNotice)]
    [InlineData("file:///etc/passwd", LinkOpener.Outcome.Refused)]
    [InlineData("javascript:alert(1)", LinkOpener.Outcome.Refused)]
    [InlineData("https://example.org/a; rm -rf ~", LinkOpener.Outcome.Refused)]
    [InlineData("https://example.org/$(reboot)\n", LinkOpener.Outcome.Refused)]
    [InlineData("--help", LinkOpener.Outcome.Refused)]
    [InlineData("/usr/bin/xterm", LinkOpener.Outcome.Refused)]
    [InlineData("https://user:pw@example.org/", LinkOpener.Outcome.Refused)]
    [InlineData("", LinkOpener.Outcome.Refused)]
    [InlineData(null, LinkOpener.Outcome.Refused)]
    public void OnlyWebAddressesReachTheLauncherAndStoreLinksBecomeANotice(string? url, LinkOpener.Outcome expected)
    {
        using var world = new World();
        var recorder = new Recorder();
        world.Services.Set<ILinkLauncher>(recorder);

        Assert.Equal(expected, LinkOpener.Open(world, url));

        // The launcher must get the very string passed in, once; url is not null here because the
        // null row expects Refused.
        Assert.Equal(expected == LinkOpener.Outcome.Opened ? new[] { url! } : Array.Empty<string>(), recorder.Opened);
        Assert.Equal(expected == LinkOpener.Outcome.StoreNotice, world.Notices.Shown.Count == 1);
    }

    /// <summary>
    /// In the search text "+" reads as a space, while the escaped direction override and line break
    /// are dropped, leaving "evil". Without an id the wording names no game.
    /// </summary>
    [Theory]
    [InlineData("market://search?q=Velt+Studio&c=apps", "Search the phone app stores for \u201cVelt Studio\u201d: the desktop has no app store to open.")]
    [InlineData("market://details?id=com.example.game", "That game is in the phone app stores as com.example.game: the desktop has no app store to open.")]
    [InlineData("market://search?q=%E2%80%AEevil%0A", "Search the phone app stores for \u201cevil\u201d: the desktop has no app store to open.")]
    [InlineData("market://details", "That page is in the phone app stores: the desktop has no app store to open.")]
    public void AStoreLinkIsANoticeWordedForADesktopPlayer(string url, string notice)
    {
        using var world = new World();
        LinkOpener.Open(world, url);
        Assert.Equal(notice, Assert.Single(world.Notices.Shown).Text);
    }

    [Fact]
    public void ANoticeShownTwiceIsOneNoticeAndLeavesAfterItsTime()
    {
        using var world = new World();
        world.Notices.Show("Progress could not be saved: disk full", 2f);
        world.Notices.Show("Progress could not be saved: disk full", 2f);
        Assert.Single(world.Notices.Shown);
        // 130 frames are about 2.17 s, just past the 2 s given. Had the second Show added its time
        // to the first, the notice would still be up.
        world.Step(1f / 60f, 130);
        Assert.Empty(world.Notices.Shown);
    }
}
