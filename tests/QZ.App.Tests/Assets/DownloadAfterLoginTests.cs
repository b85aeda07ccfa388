/*
 * Joins the login and the bundle download: the metadata used here comes from a real login and not
 * straight from the asset host. `LoginForResourcesAsync` starts a short-lived game server that
 * announces the fixture's asset host, logs in and returns the resources metadata. Each test gives
 * that to a new engine's `InitAsync` and pumps the download of the resulting list. The asset host
 * and data folder outlive the logins, so a later login sees what an earlier one cached.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Flows;
using QZ.Client.Net.Login;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.TestServer.Assets;
using QZ.TestServer.Net;
using Xunit;

namespace QZ.App.Tests.Assets;

/// <summary>
/// The whole road: a client logs in to a loopback game server with an asset host beside it, takes the
/// resources its game updates announce and downloads the bundles from there over HTTP on 127.0.0.1.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class DownloadAfterLoginTests : IAsyncLifetime
{
    private AssetHostFixture _f = null!;

    public async Task InitializeAsync() => _f = await AssetHostFixture.StartAsync();

    public async Task DisposeAsync() => await _f.DisposeAsync();

    [Fact]
    public async Task The_announced_resources_download_from_the_host_beside_the_server_and_a_second_login_fetches_nothing()
    {
        ResourcesMetaData announced = await LoginForResourcesAsync();
        // The address must be the one of this fixture's host, or the downloads below would go
        // elsewhere.
        Assert.Equal(_f.Host.HttpBase.AbsoluteUri, announced.BaseResourcesUrl);

        AssetBundleManager manager = _f.NewRun();
        ResourceDownloads downloads = _f.Downloads(manager);
        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(announced, []);
        await _f.PumpAsync(downloads.DownloadResources(toFetch));

        // The manifest is fetched like a bundle, next to the set's own names. Both sides are
        // sorted because only the content of the list matters here.
        Assert.Equal([.. _f.Set.Names.Append(AssetHost.ManifestName).Order(StringComparer.Ordinal)], toFetch.Select(b => b.Name).Order(StringComparer.Ordinal));
        // The host also served the metadata list, which is not in `toFetch`, so it is left out of
        // the count.
        Assert.Equal(toFetch.Count, _f.Host.Served.Count(n => n != AssetHost.MetadataFileName));
        var info = (JsonAsset?)await manager.LoadAssetAsync("menus", "Info", AssetTypes.Data);
        Assert.NotNull(info);

        // The next login announces the same checksums: nothing is fetched.
        _f.Host.ClearRecords();
        ResourcesMetaData again = await LoginForResourcesAsync();
        // This engine is new and holds nothing in memory; it can only know the checksums from the
        // data folder.
        Assert.Empty(await _f.Downloads(_f.NewRun()).InitAsync(again, []));
        Assert.Empty(_f.Host.Requested);
    }

    [Fact]
    public async Task A_rebuilt_bundle_is_announced_at_the_next_login_and_is_all_that_is_fetched()
    {
        ResourceDownloads first = _f.Downloads(_f.NewRun());
        // Fills the data folder first, so that the rebuilt bundle is the only difference the next
        // login can bring.
        await _f.PumpAsync(first.DownloadResources(await first.InitAsync(await LoginForResourcesAsync(), [])));

        // The bundle has to change before the login, since the login carries the checksums that
        // `InitAsync` compares.
        _f.Set.Change("cards", 2);
        _f.Host.ClearRecords();
        ResourcesMetaData announced = await LoginForResourcesAsync();
        ResourceDownloads next = _f.Downloads(_f.NewRun());
        List<AssetBundleFileInfo> toFetch = await next.InitAsync(announced, []);
        await _f.PumpAsync(next.DownloadResources(toFetch));

        Assert.Equal([AssetHost.ManifestName, "cards"], toFetch.Select(b => b.Name).Order(StringComparer.Ordinal));
        // The metadata list is requested too, though it is not in `toFetch`. Ordinal order puts
        // capitals before small letters, hence "cards" last.
        Assert.Equal([AssetHost.ManifestName, AssetHost.MetadataFileName, "cards"], _f.Host.Requested.Order(StringComparer.Ordinal));
    }

    // A start of the client: a new connection to a loopback game server beside the fixture's asset host.
    private async Task<ResourcesMetaData> LoginForResourcesAsync()
    {
        // The game server goes away when this method returns, while the asset host it announced
        // keeps running in `_f`.
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, LoginPushes = StandardLoginPushes.Create(assets: _f.Host) });
        NetModels models = await net.WithModelsAsync();
        GameUpdates? applied = null;
        // The step has to be replaced before `LoginAsync` runs the flow; its last argument hands
        // the received updates to `applied`.
        net.Steps.GameUpdates = GameUpdatesStep.Factory(new GameUpdatesTargets { Localization = static () => null, GlobalConfiguration = () => models.Global, Config = () => models.Config, Timeouts = models.Timeouts }, u => applied = u);
        LoginFlow flow = await net.LoginAsync();
        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        // Also fails on null, so a login that never delivered updates or resources cannot pass.
        return Assert.IsType<ResourcesMetaData>(applied?.ResourcesMetaData);
    }
}
