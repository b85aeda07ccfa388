using System.Linq;
using QZ.Client.Features.AppShell.SystemPopups;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.AppShell.SystemPopups;

/// <summary>Which configured pages the safe links let through: each app's own pages and its social pages, over https only.</summary>
public sealed class AppPageHostsTests
{
    private static readonly AppLinkConfig?[] Apps =
    [
        new AppLinkConfig
        {
            AppId = AppId.Orvelle,
            SupportUrl = "https://play.example.invalid/support",
            FacebookPage = "https://facebook.example.invalid/play",
            InstagramPage = "https://instagram.example.invalid/play",
            YoutubePage = "https://youtube.example.invalid/play",
            DiscordPage = "https://discord.example.invalid/play",
            TwitterPage = "http://twitter.example.invalid/play",
        },
        null,
        new AppLinkConfig
        {
            AppId = AppId.OrvelleEsports,
            FacebookPage = "https://facebook.example.invalid/esports",
            DiscordPage = "javascript:alert(1)",
            YoutubePage = "not a link",
        },
    ];

    [Theory]
    [InlineData("https://facebook.example.invalid/play", true)]
    [InlineData("https://facebook.example.invalid/esports", true)]
    [InlineData("https://instagram.example.invalid/play", true)]
    [InlineData("https://youtube.example.invalid/play", true)]
    [InlineData("https://discord.example.invalid/play", true)]
    [InlineData("https://play.example.invalid/support", true)]
    // A page configured over plain http does not make its host safe, nor does a script or a word.
    [InlineData("https://twitter.example.invalid/play", false)]
    [InlineData("http://twitter.example.invalid/play", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://evil.example.invalid/play", false)]
    // A configured host on another port or with a user in front is still refused.
    [InlineData("https://facebook.example.invalid:8443/play", false)]
    [InlineData("https://me@facebook.example.invalid/play", false)]
    public void Social_pages_of_either_app_open_over_https_to_their_host_only(string link, bool opened)
    {
        var log = new ScreenLog();
        var seen = new System.Collections.Generic.List<string>();
        var links = new SafeLinks(AppPageHosts.ConfiguredHosts(Apps), seen.Add, log);

        Assert.Equal(opened, links.TryOpen(link));

        Assert.Equal(opened ? [link] : [], seen);
        Assert.Equal(opened ? 0 : 1, log.Lines.Count(l => l.Text.StartsWith("Link refused", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void A_configuration_without_links_allows_no_host()
    {
        Assert.Empty(AppPageHosts.ConfiguredHosts(null));
        Assert.Empty(AppPageHosts.ConfiguredHosts([null, new AppLinkConfig()]));
    }
}
