/*
 * Checks how a game's share link comes out of three sources: the server's links config, the id of
 * the running app and the build's own options. GameShareLinkSource.From gathers them into settings
 * and GameShareLink.Build turns these and a game id into the link, or into null when a part is
 * missing. The last test takes the settings from the service container instead.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.SocialLog;

public sealed class GameShareLinkSourceTests
{
    /// <summary>
    /// The null entry must be skipped, and the Orvelle entry comes last, so taking the first usable
    /// entry would give the wrong host for that app.
    /// </summary>
    private static readonly LinksConfig Links = new()
    {
        AppsLinks =
        [
            null,
            new AppLinkConfig { AppId = AppId.OrvelleEsports, DeepLinkBaseUri = "https://esports.example.test/link/" },
            new AppLinkConfig { AppId = AppId.Orvelle, DeepLinkBaseUri = "https://play.example.test/link/" },
        ],
    };

    private static readonly GameShareLinkOptions Options = new("links.example.test", "com.example.app");

    /// <summary>
    /// The inner watch address is escaped whole because it is the value of the link parameter; left
    /// as it is, its own query would mix with the outer one.
    /// </summary>
    private static string Expected(string host) =>
        "https://links.example.test/?link=" + Uri.EscapeDataString("https://" + host + "/link/Watch?gid=g1") + "&apn=com.example.app";

    [Theory]
    [InlineData(AppId.Orvelle, "play.example.test")]
    [InlineData(AppId.OrvelleEsports, "esports.example.test")]
    public void The_running_flavour_s_deep_link_base_is_the_watch_page_s_host(AppId running, string host)
    {
        Assert.Equal(Expected(host), GameShareLink.Build(GameShareLinkSource.From(Links, running, Options), "g1"));
    }

    /// <summary>
    /// Each row lacks one part for the Orvelle app, for instance a list holding just the other
    /// app's entry. A package name of one space counts as missing too.
    /// </summary>
    public static TheoryData<LinksConfig?, GameShareLinkOptions?> Missing => new()
    {
        { null, Options },
        { new LinksConfig { AppsLinks = null }, Options },
        { new LinksConfig { AppsLinks = [new AppLinkConfig { AppId = AppId.OrvelleEsports, DeepLinkBaseUri = "https://esports.example.test/" }] }, Options },
        { new LinksConfig { AppsLinks = [new AppLinkConfig { AppId = AppId.Orvelle, DeepLinkBaseUri = "" }] }, Options },
        { Links, null },
        { Links, GameShareLinkOptions.None },
        { Links, new GameShareLinkOptions("links.example.test", " ") },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_part_builds_no_link(LinksConfig? links, GameShareLinkOptions? options)
    {
        Assert.Null(GameShareLink.Build(GameShareLinkSource.From(links, AppId.Orvelle, options), "g1"));
    }

    [Fact]
    public void The_container_s_settings_build_nothing_before_the_server_s_links_are_known()
    {
        ServiceCollection services = new();
        services.AddGameItems().AddActivityLog();
        // Replace has to come after the features are added, so that these options take the place
        // of any they registered, and before the provider is built.
        services.Replace(ServiceDescriptor.Singleton(Options));
        using ServiceProvider provider = services.BuildServiceProvider();

        GameShareLinkSettings settings = provider.GetRequiredService<ContainerGameItemPorts>().ShareSettings;

        // The middle value, the deep link base, is null as no links config has arrived, and that
        // alone keeps Build from making a link.
        Assert.Equal(new GameShareLinkSettings("links.example.test", null, "com.example.app"), settings);
        Assert.Null(GameShareLink.Build(settings, "g1"));
    }
}
