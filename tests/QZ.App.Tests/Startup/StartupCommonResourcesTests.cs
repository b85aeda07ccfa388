/*
 * Starts the client, waits for the start-up to complete, and then reads from its services what was
 * left behind: country tables, time-outs, loaded atlases and templates, and the bundle cache.
 * Tests that need real art serve the folder from GeneratedArtViewTests.BundlesFolder; the country
 * and time-out tests do without an asset folder. CurrentScene on BundleStartupResources is the way
 * in to the loaded resources and is read only after completion. Tests that name their own data
 * folder delete it in a finally block, once the runs using it have been disposed.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Assets;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>What the start-up's common-resources step leaves for the screens.</summary>
public sealed class StartupCommonResourcesTests
{
    [Fact]
    public async Task The_country_tables_are_built_from_the_global_configuration_the_login_brought()
    {
        using var run = new StartupRun();
        ILocalizationService localization = run.Client.Services.GetRequiredService<ILocalizationService>();
        // Empty before the login, so the codes found afterwards can only have come with the
        // start-up.
        Assert.Empty(localization.GetCountryCodes());

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        Assert.Contains("US", localization.GetCountryCodes());
        // The lower-case code is accepted although the table lists "US", so the look-up ignores
        // case; "ZZ" shows that it does not simply accept any two letters.
        Assert.True(localization.IsCountrySupported("us"));
        Assert.False(localization.IsCountrySupported("ZZ"));
    }

    // The main scene's downloads wait as long as the configuration's time-out tables say, not their built-in times.
    [Fact]
    public async Task The_main_scenes_downloads_take_their_time_outs_from_the_configurations_tables()
    {
        // Three different values, so that two time-outs read from each other's entry would be
        // noticed in the comparison below.
        var tables = new TimeoutTables(
        [
            new(QZ.Client.Core.Utils.TimeoutParameter.ResourceController_DownloadPerAsset, 1234),
            new(QZ.Client.Core.Utils.TimeoutParameter.ResourceController_SecondPhaseDownload, 2345),
            new(QZ.Client.Core.Utils.TimeoutParameter.ResourceController_DefferedToLobbyPhaseDownload, 3456),
        ]);
        // The helper gets its settings through a function, which here returns the table above
        // instead of what the server's configuration would give.
        using var run = new StartupRun(configure: s => s.AddSingleton(new QZ.Client.Core.Utils.TimeoutHelper(new QZ.Client.Core.Logging.EmptyLogger(), serverSettings: () => tables)));

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        ResourceDownloads downloads = run.Client.Services.GetRequiredService<BundleStartupResources>().CurrentScene!.Downloads;

        // The time-outs are functions, so this calls them and compares what they return now: 1234
        // per asset, 2345 for the second phase, 3456 for the lobby phase.
        Assert.Equal((1234, 2345, 3456), (downloads.PerAssetDownloadTimeoutMs(), downloads.SecondPhaseDownloadTimeoutMs(), downloads.DefferedToLobbyPhaseDownloadTimeoutMs()));
    }

    /// <summary>
    /// The positional parameter becomes the DefaultTimeouts property, so the record serves as the
    /// settings with the values of the test's list.
    /// </summary>
    private sealed record TimeoutTables(System.Collections.Generic.IReadOnlyList<System.Collections.Generic.KeyValuePair<QZ.Client.Core.Utils.TimeoutParameter, int>>? DefaultTimeouts)
        : QZ.Client.Core.Utils.ITimeoutSettings
    {
        /// <summary>
        /// Null means no separate table for low-end devices, which leaves the default table as the
        /// only source of values.
        /// </summary>
        public System.Collections.Generic.IReadOnlyList<System.Collections.Generic.KeyValuePair<QZ.Client.Core.Utils.TimeoutParameter, int>>? LowEndDeviceTimeoutsOverride => null;
    }

    [Fact]
    public async Task The_atlases_fonts_menus_cards_stage_icons_and_shared_animations_are_loaded_into_the_main_scenes_controller()
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        // The same folder is served by the asset host and registered as the shipped one, so the
        // client can meet the bundles both as downloads and as files that came with it.
        using var run = new StartupRun(assetFolder: bundles, configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)));

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        SceneResources scene = run.Client.Services.GetRequiredService<BundleStartupResources>().CurrentScene!;
        // The atlas names are compared after dropping null entries and those starting with
        // "Cards", and in ordinal order, so neither the number of card atlases nor the order of
        // the dictionary matters.
        ResourceController controller = scene.Controller!;

        // The free flavour's: the shared atlases, its own and the house atlas, never the other flavour's nor the
        // half-size ones a desktop never draws.
        Assert.Equal(["FreeAppUIHQAtlas", "GameMenuAtlas", "HouseAtlas", "UIHQAtlas"], controller.Atlases.Where(a => a.Value is not null && !a.Key.StartsWith("Cards", System.StringComparison.Ordinal)).Select(a => a.Key).Order(System.StringComparer.Ordinal));
        // Checks the read-ahead list as well as the loaded atlases: a half-size atlas read ahead
        // but never kept would not show up in the controller.
        Assert.DoesNotContain(BundleStartupResources.ReadAheadNames, n => n.StartsWith("atlas_uilq", System.StringComparison.Ordinal));
        Assert.NotNull(controller.Configuration);
        Assert.NotNull(controller.GetMenuTemplate("PopupFrame"));
        Assert.NotEmpty(controller.CardImages);
        Assert.NotEmpty(controller.StageIconsTemplates);
        Assert.Equal(2, controller.FallbackFonts.Count);
        Assert.True(scene.Animations!.TryGetAnimation("SpawnDust", out var dust));
        // The length is checked before the contents, since the check on each frame below would
        // also pass on an empty array.
        Assert.Equal(6, dust!.AnimationSet.DirectedAnimations[0].Frames.Length);
        Assert.All(dust.AnimationSet.DirectedAnimations[0].Frames, Assert.NotNull);
        // Zero is accepted, as loading the menus can take less time than the clock resolves.
        Assert.True(run.Client.Models.PerformanceModel!.AverageLoadingMenusTime >= 0);

        // The main template's graphics look-ups read the free flavour's generated atlas.
        QZ.Client.Assets.Graphics.GraphicsController graphics = run.Client.Services.GetRequiredService<MainTemplateObjects>().Graphics!;
        Assert.NotNull(graphics.GetBoostIcon(QZ.Common.BoostType.ExtraGameWinGold));
        Assert.NotNull(graphics.GetGoldSpriteByAmount(QZ.Common.ShopAmountType.Wagon));
        Assert.NotNull(graphics.GetBigFreeLootboxSpriteForType());
        // Two different kinds must give two different sprites; a look-up that fell back to one
        // common picture would pass a mere null check.
        Assert.NotSame(graphics.GetShopLootboxSpriteForType(QZ.Common.LootboxType.Gold), graphics.GetShopLootboxSpriteForType(QZ.Common.LootboxType.Epic));
        Assert.Equal(QZ.Client.Assets.Graphics.ShopLootStand.Large, graphics.GetShopLootboxStandForType(QZ.Common.LootboxType.Legendary));

        // The shipped bundles were primed as the main scene was made, once for this version.
        string version = run.Client.Services.GetRequiredService<ClientAppOptions>().AppVersion;
        // The key is built from the version, so the mark set for one version does not count for
        // another.
        Assert.True(run.Client.Services.GetRequiredService<QZ.Client.Core.Preferences.PlayerPreferencesHelper>().HasKey(ResourceStartup.GetPrimingAssetsHandledKey(version)));
        Assert.True(scene.PrimingAssetsFinished);
    }

    // The screens' art reader and the asset engine both read the UI atlas: the program holds one decoded copy of it.
    [Fact]
    public async Task The_ui_atlas_the_screens_and_the_resource_controller_read_is_one_decoded_picture()
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        // This one instance is both registered for the screens and asked directly below, so the
        // comparison concerns the very reader the program uses.
        var art = new QZ.Client.Ui.Build.ShippedBundleArtSource(System.IO.Path.Combine(bundles, QZ.Client.Assets.Bundles.AssetBundleManager.PlatformFolder));
        using var run = new StartupRun(assetFolder: bundles, configure: s =>
        {
            s.AddSingleton(new ShippedBundleFolder(bundles));
            s.AddSingleton<QZ.Client.Ui.Build.IUiArtSource>(art);
        });

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        ResourceController controller = run.Client.Services.GetRequiredService<BundleStartupResources>().CurrentScene!.Controller!;

        // Compares references, not contents: two separately decoded copies of the same picture
        // would fail here.
        Assert.Same(art.LoadAtlas(QZ.Client.Ui.Build.ClientTheme.UiAtlasBundle)!.Texture, controller.Atlases["UIHQAtlas"]!.Texture);
    }

    [Fact]
    public async Task A_login_that_announces_no_resources_loads_them_from_the_bundle_list_an_earlier_start_stored()
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        string data = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orvelle-noresources-" + System.Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first program before the second opens the same data folder.
            // What passes between them is only what was stored there.
            using (var first = new StartupRun(assetFolder: bundles, dataFolder: data))
            {
                Assert.Equal(StartupOutcome.Completed, await first.UntilStartupEnds());
            }

            // The next program's server has no asset host: its login announces no resources.
            using var run = new StartupRun(dataFolder: data);
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            // The log line proves that the start-up took the path without announced resources; the
            // loaded atlas alone would not show that.
            Assert.Contains(run.Console.Lines, l => l.Contains("no resources announced", System.StringComparison.Ordinal));
            ResourceController controller = run.Client.Services.GetRequiredService<BundleStartupResources>().CurrentScene!.Controller!;
            Assert.NotNull(controller.Atlases["UIHQAtlas"]);
            Assert.NotNull(controller.Configuration);
            Assert.NotEmpty(controller.CardImages);
        }
        finally
        {
            // The run is declared inside the try block, so it is disposed before this point and no
            // longer uses the folder being deleted.
            if (System.IO.Directory.Exists(data))
            {
                TempFolder.Delete(data);
            }
        }
    }

    [Fact]
    public async Task A_language_change_drops_the_old_languages_sounds_from_the_bundle_cache()
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        string data = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orvelle-variants-" + System.Guid.NewGuid().ToString("N"));
        try
        {
            using var run = new StartupRun(assetFolder: bundles, dataFolder: data);
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            QZ.Client.Models.Config.ConfigModel config = run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>().ConfigModel!;
            // The cache folder made below carries just "en", so the clean-up has to get from the
            // full code "en-US" to its language part.
            config.UserLanguageCode = "en-US";
            string old = "en";
            string cache = System.IO.Path.Combine(run.ClientFolder, "bundles");
            // Must come before the folders are made: CreateDirectory also creates missing parents
            // and would hide a wrong cache path.
            Assert.True(System.IO.Directory.Exists(cache));
            string oldSounds = System.IO.Path.Combine(cache, "sounds_voice." + old + "-");
            string otherSounds = System.IO.Path.Combine(cache, "sounds_voice.zz-");
            // Empty folders are enough, because the clean-up is judged only by whether each folder
            // still exists.
            System.IO.Directory.CreateDirectory(oldSounds);
            System.IO.Directory.CreateDirectory(otherSounds);

            // Awaiting the change means that the old folder must be gone when the call ends, not
            // some time later. The folder of the new language "zz" has to survive the same
            // clean-up.
            await config.UpdateLanguage("zz");

            Assert.False(System.IO.Directory.Exists(oldSounds));
            Assert.True(System.IO.Directory.Exists(otherSounds));
        }
        finally
        {
            if (System.IO.Directory.Exists(data))
            {
                TempFolder.Delete(data);
            }
        }
    }
}
