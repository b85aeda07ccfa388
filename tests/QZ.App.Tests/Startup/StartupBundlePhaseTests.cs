/*
 * Feeds short made-up bundle lists to BundleStartupResources.Choose and checks how it divides
 * them: the bundles returned for fetching now, the phase returned with them, and the two later
 * lists it leaves on ResourceDownloads. Make builds both objects around a temporary folder without
 * any server, List turns compact strings into bundle records, and Names turns the results back
 * into strings to compare. No test here starts a download.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>Which bundles the start-up fetches at once and which wait for its end, by tutorial and deferred loading.</summary>
public sealed class StartupBundlePhaseTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each has its own folder name.
    /// Nothing here creates the folder, which is why Dispose looks for it before deleting.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvelle-phases-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new();

    // name:phase:mandatory
    private static readonly string[] Bundles = ["fonts:0:1", "menus:0:0", "boards:1:0", "cards:1:1", "lobbyart:3:0"];

    /// <summary>
    /// Before the tutorial, phase 1 waits (boards, cards) and phases 0 and 3 go now, whatever the
    /// deferred switch says. After it, the mandatory flag decides, and only when deferring: fonts
    /// and cards go now, the other three wait for the lobby. Without deferring all five go now and
    /// no phase is returned.
    /// </summary>
    [Theory]
    [InlineData(false, false, "fonts,menus,lobbyart", "First", "boards,cards", "")]
    [InlineData(false, true, "fonts,menus,lobbyart", "First", "boards,cards", "")]
    [InlineData(true, false, "fonts,menus,boards,cards,lobbyart", "", "", "")]
    [InlineData(true, true, "fonts,cards", "MnadatoryAssetsOnly", "", "menus,boards,lobbyart")]
    public void The_tutorial_and_the_deferred_switch_split_the_bundles(bool tutorialCompleted, bool deferred, string now, string phase, string afterTutorial, string inLobby)
    {
        (BundleStartupResources resources, ResourceDownloads downloads) = Make(deferred);

        (List<AssetBundleFileInfo> chosen, AssetDownloadPhase? chosenPhase) = resources.Choose(List(Bundles), tutorialCompleted, downloads);

        Assert.Equal(now, Names(chosen));
        // No phase is written as an empty string in the table; otherwise the text must match the
        // enum member's spelling exactly.
        Assert.Equal(phase, chosenPhase?.ToString() ?? string.Empty);
        Assert.Equal(afterTutorial, Names(downloads.AssetsToDownloadAfterTutorial));
        Assert.Equal(inLobby, Names(downloads.AssetsToDownloadOnStartupComplete));
    }

    [Fact]
    public void Before_the_tutorial_with_nothing_for_later_all_is_fetched_as_the_last_download()
    {
        (BundleStartupResources resources, ResourceDownloads downloads) = Make(deferred: false);

        (List<AssetBundleFileInfo> chosen, AssetDownloadPhase? chosenPhase) = resources.Choose(List(["fonts:0:1", "menus:0:0"]), tutorialCompleted: false, downloads);

        // No phase: the download stores the resources checksum, so the next start fetches no list.
        Assert.Equal("fonts,menus", Names(chosen));
        Assert.Null(chosenPhase);
        Assert.Null(downloads.AssetsToDownloadAfterTutorial);
    }

    [Fact]
    public void Nothing_to_fetch_leaves_both_later_lists_empty()
    {
        (BundleStartupResources resources, ResourceDownloads downloads) = Make(deferred: true);

        (List<AssetBundleFileInfo> chosen, _) = resources.Choose([], tutorialCompleted: true, downloads);

        Assert.Empty(chosen);
        // Deferred loading after the tutorial is the case that would fill this list, yet an empty
        // input leaves it null, not empty.
        Assert.Null(downloads.AssetsToDownloadOnStartupComplete);
        Assert.Null(downloads.AssetsToDownloadAfterTutorial);
    }

    public void Dispose()
    {
        _http.Dispose();
        if (Directory.Exists(_folder))
        {
            TempFolder.Delete(_folder);
        }
    }

    private (BundleStartupResources Resources, ResourceDownloads Downloads) Make(bool deferred)
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions { DataFolder = _folder, Http = _http });
        var world = new World();
        var logger = new EmptyLogger();
        var events = new ClientEventBus(new BusContext(new MainThreadDispatch(world.Dispatcher), new RootMenuState()));
        // The deferred switch is passed as a function, here one that gives the case's fixed value.
        var resources = new BundleStartupResources(manager, world, events, () => [], () => deferred, logger, TimeProvider.System);
        var downloads = new ResourceDownloads(manager, world.CreateNode("runner").Add(new PhaseRunner()), logger, TimeProvider.System);
        return (resources, downloads);
    }

    // Each bundle as "name:phase:mandatory".
    private static List<AssetBundleFileInfo> List(IEnumerable<string> bundles) =>
    [
        .. bundles.Select(bundle =>
        {
            // For example "cards:1:1" becomes a mandatory bundle named cards in phase 1, while
            // "menus:0:0" is optional in phase 0. The remaining fields are equal for all bundles,
            // so they cannot influence the split.
            string[] parts = bundle.Split(':');
            return new AssetBundleFileInfo(parts[0], "00000000", new string('0', 64), false, (AssetDownloadPhase)int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts[2] == "1", AppIdRelevance.All, 10);
        }),
    ];

    /// <summary>
    /// A null list and an empty one both give an empty string, so the table cannot tell them apart;
    /// the other tests assert null directly.
    /// </summary>
    private static string Names(IEnumerable<AssetBundleFileInfo>? bundles) => bundles is null ? string.Empty : string.Join(",", bundles.Select(b => b.Name));

    private sealed class PhaseRunner : Component
    {
    }
}
