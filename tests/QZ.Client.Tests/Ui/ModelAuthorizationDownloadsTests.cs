/*
 * Checks what the authorization inputs report about a startup download that is waiting but has not
 * begun. A real ResourceDownloads is built on a fake clock and a private temp folder, its waiting
 * list is set directly, and the pending flag and total are read through ModelAuthorizationInputs.
 * No download is started.
 */
using System;
using System.IO;
using System.Net.Http;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Tests.Assets;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Ui;

/// <summary>
/// The lobby's pending download as the authorization centre reads it: a list still waiting while a later phase runs
/// counts as the total, so a refused match shows the downloading popup instead of doing nothing.
/// </summary>
public sealed class ModelAuthorizationDownloadsTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per theory row, so the new Guid gives each row its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-auth-downloads-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new();
    private readonly ResourceDownloads _downloads;

    public ModelAuthorizationDownloadsTests()
    {
        var time = new FakeTimeProvider();
        var log = new ListLogger();
        var manager = new AssetBundleManager(new AssetBundleManagerOptions { DataFolder = Path.Combine(_folder, "data"), Http = _http, Time = time, Logger = log, ShippedFolder = Path.Combine(_folder, "shipped") });
        _downloads = new ResourceDownloads(manager, new World().CreateNode("ResourceController").Add(new Controller()), log, time);
    }

    public void Dispose()
    {
        _http.Dispose();
        // Nothing in the test itself creates the folder, and Directory.Delete throws when the path
        // does not exist.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 2)]
    public void A_waiting_lobby_download_counts_its_list_before_it_starts(int waiting, bool pending, int total)
    {
        // The number merely chooses between null, meaning nothing is waiting, and a fixed list of
        // two. A row with another count needs the list changed as well.
        _downloads.AssetsToDownloadOnStartupComplete = waiting == 0 ? null : [Bundle("a"), Bundle("b")];
        var inputs = new ModelAuthorizationInputs(() => null, (QZ.Client.Net.Network.INetworkService?)null, _downloads) { Battle = static () => null, Lobby = static () => null };

        Assert.Equal((pending, total), (inputs.StartupDownloadsPending, inputs.StartupDownloadsTotal));
    }

    private static AssetBundleFileInfo Bundle(string name) => new(name, "0", "h", false, AssetDownloadPhase.DefferedToLobby, false, AppIdRelevance.All, 1);

    private sealed class Controller : Component
    {
    }
}
