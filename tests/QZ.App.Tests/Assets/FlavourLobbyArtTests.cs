/*
 * Runs once per flavour: loads the bundle list for that app id, checks that each bundle the lobby
 * art names is served and relevant to it, then warms the art and looks up its pictures. The bundle
 * checks come first, so a failure names the bundle rather than a missing picture. WarmAsync is
 * awaited before sprites and the shield atlas are read.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Lobby.Interactives;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;
using QZ.Tests.Support.Files;
using Xunit;

namespace QZ.App.Tests.Assets;

/// <summary>
/// Each flavour's lobby reads its reward art and arena shields from bundles its own build gets: the stage list's
/// medals and shields and the reward popup's gem come from the generated bundles, not as flat squares.
/// </summary>
public sealed class FlavourLobbyArtTests : IDisposable
{
    /// <summary>
    /// xUnit builds an instance for each theory row, so the two flavours get separate data folders
    /// and neither can read what the other stored.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qz-flavour-art-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        if (Directory.Exists(_data))
        {
            TempFolder.Delete(_data);
        }
    }

    [Theory]
    [InlineData(true, AppIdRelevance.OrvelleFree)]
    [InlineData(false, AppIdRelevance.OrvelleEsports)]
    public async Task The_lobby_of_each_flavour_gets_its_medals_gem_and_arena_shields(bool freeApp, AppIdRelevance flavour)
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions { DataFolder = _data, Http = _http, Mode = AssetBundleMode.LocalServer, ShippedFolder = GeneratedArtViewTests.BundlesFolder(), AppId = flavour });
        await manager.LoadAssetsInfo();
        foreach (string name in LobbyRewardArt.BundlesOf(freeApp))
        {
            Assert.True(manager.BundleList.TryGetValue(name, out AssetBundleFileInfo? info), name + " is not in the served list");
            // The list entry is non-null here, because the assertion before it ends the test when
            // the name is missing.
            Assert.True(AssetBundleManager.IsAppIdRelevant(info!.AppIdRelevance, flavour), name + " is not one the flavour gets");
        }

        var art = new LobbyRewardArt(() => manager, null, new QZ.Client.Core.Logging.EmptyLogger(), () => freeApp);
        await art.WarmAsync();
        foreach (string picture in new[] { "BattleMedalIcon", "RaidMedalIcon", "RewardGem", "SeasonResetBadge", "NewsDefaultHeader" })
        {
            Assert.True(art.Sprite(picture) is Sprite, picture + " is missing");
        }

        SpriteAtlas shields = Assert.IsType<SpriteAtlas>(art.ArenaIcons);
        // Asks for BattleStage1Icon, BattleStage2Icon and BattleStage3Icon by exact name.
        for (int stage = 1; stage <= 3; stage++)
        {
            Assert.NotNull(shields.Find("BattleStage" + stage + "Icon"));
        }
    }
}
