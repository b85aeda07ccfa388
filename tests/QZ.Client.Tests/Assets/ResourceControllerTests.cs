/*
 * Checks how ResourceController finds menus, boards, entities, card images and locale pictures in
 * the asset bundles, and what it returns when one is missing. Each async test goes through
 * StartAsync, which loads the asset list, the menus and the configuration in turn, with Ports
 * supplying the game's answers about ids, cards, stages and countries. Where sharing or release
 * matters, the tests read the reference counts in the manager's LoadedBundles. Fallbacks are told
 * apart by the returned object and by what was logged.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Pools;
using QZ.Client.Assets.Views;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class ResourceControllerTests : IDisposable
{
    private readonly ArtFixture _art = new();

    public void Dispose() => _art.Dispose();

    /// <summary>
    /// The gaps are deliberate: 8 has a key but no way back from it, card 71 has a key without an
    /// image, and DE is supported although the tests below find no picture of its own for it. The
    /// flavour and the gate are parameters because the list of relevant boards depends on them.
    /// </summary>
    private static ResourceLookupPorts Ports(AppIdRelevance app = AppIdRelevance.OrvelleFree, bool gamesAllowed = true) => new()
    {
        AppId = app,
        GetEntityResourceKey = id => id switch { 7 => "Brasslance", 8 => "Ghost", _ => null },
        GetGameEntityIdFromResourceKey = key => key == "Brasslance" ? 7 : null,
        GetCard = id => id == 70 ? ("Brasslance", "Brass Lance") : id == 71 ? ("Missing", "Missing Card") : null,
        BattleStageCount = () => 2,
        IsCountrySupported = code => code is "FR" or "DE",
        IsGameAllowed = () => gamesAllowed,
    };

    private async Task<(ResourceController Controller, AssetBundleManager Manager)> StartAsync(ResourceLookupPorts? ports = null)
    {
        Strand.Use();
        AssetBundleManager manager = _art.Manager();
        await manager.LoadAssetsInfo();
        var controller = new ResourceController(manager, ports ?? Ports(), _art.Log);
        // GetMenuTemplate is synchronous, so the menus have to be in before a test asks for one.
        await controller.LoadMenus();
        controller.LoadAppSpecificResourcesConfiguration();
        return (controller, manager);
    }

    [Fact]
    public async Task Of_two_menus_of_one_name_the_flavour_bundles_wins()
    {
        (ResourceController controller, _) = await StartAsync();
        NodeTemplate popup = controller.GetMenuTemplate("PopupFrame")!;
        // Both menus are called PopupFrame; a width of 2 marks the one from the flavour's bundle.
        Assert.Equal(2f, popup.Build().Get<UiRect>()!.SizeDelta.X);
        // A name found only among the shared menus is still served.
        Assert.NotNull(controller.GetMenuTemplate("SharedOnly"));
        Assert.Null(controller.GetMenuTemplate("Nowhere"));
        Assert.NotNull(controller.Configuration);
    }

    /// <summary>
    /// The stage count is 2, so stage 12 is lowered to 2 and stage 0 stays 0. The raid row gets the
    /// battle board of the same stage, not of stage 0.
    /// </summary>
    [Theory]
    [InlineData(GameType.Battle, 0, "GameBoard_Battle_0")]
    [InlineData(GameType.Battle, 2, "GameBoard_Battle_2")]
    [InlineData(GameType.Battle, 12, "GameBoard_Battle_2")]
    [InlineData(GameType.Raid, 1, "GameBoard_Battle_1")]
    public async Task A_board_loads_for_its_type_and_stage_lowered_to_the_stage_count(GameType type, int stage, string expected)
    {
        (ResourceController controller, _) = await StartAsync();
        NodeTemplate? board = await controller.LoadBoard(type, stage);
        Assert.Equal(expected, board?.Name);
        Assert.NotNull(board!.Build().Get<BoardView>());
        // Falling back to another type's board is reported as an error, although a usable board is
        // returned.
        if (type == GameType.Raid)
        {
            Assert.Contains(_art.Log.Errors, e => e.Contains("default board", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Stage 0 gives Battle at both 0 and 1 and the other types at 1, while stage 5 is lowered to 2
    /// and gives each type once. The esports rows contain no raid types, and with the gate closed
    /// only Battle and Test remain.
    /// </summary>
    [Theory]
    [InlineData(AppIdRelevance.OrvelleFree, true, 0, "Battle0,Battle1,Raid1,Test1,Trainer1,TrainerRaid1,TutorialRaid1,Tutorial1,TestNormalized1")]
    [InlineData(AppIdRelevance.OrvelleEsports, false, 0, "Battle0,Battle1,Test1")]
    [InlineData(AppIdRelevance.OrvelleEsports, true, 5, "Battle2,Test2,Trainer2,Tutorial2,TestNormalized2")]
    public async Task The_relevant_boards_follow_stage_flavour_and_gate(AppIdRelevance app, bool allowed, int stage, string expected)
    {
        (ResourceController controller, _) = await StartAsync(Ports(app, allowed));
        // Joined into one string so that the order is checked along with the contents.
        Assert.Equal(expected, string.Join(',', controller.RelevantBoards(stage).Select(b => b.Type + b.Stage.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public async Task Two_requests_for_one_entity_share_one_load_and_an_unknown_entity_gives_every_waiter_the_dummy()
    {
        (ResourceController controller, AssetBundleManager manager) = await StartAsync();
        Task<EntityTemplate?> first = controller.GetEntity(7);
        // Asked before the first is awaited, so the load is still shared rather than read from the
        // finished entries.
        Task<EntityTemplate?> second = controller.GetEntity(7);
        Assert.Same(await first, await second);
        // The value is the bundle's reference count: two requests with one load between them take
        // a single reference.
        Assert.Equal(1, manager.LoadedBundles["entity_brasslance"]);
        Assert.Equal("Brasslance", (await first)!.ResourceKey);
        Assert.Same(await first, controller.Entities[7]);

        // Id 8 has the key "Ghost", but no entity view can be found for it.
        Task<EntityTemplate?> ghost = controller.GetEntity(8);
        Task<EntityTemplate?> ghostWaiter = controller.GetEntity(8);
        Assert.True((await ghost)!.IsDummy);
        Assert.Same(await ghost, await ghostWaiter);
        // The dummy is handed to the waiters but not stored, so it never passes for a loaded
        // entity.
        Assert.False(controller.Entities.ContainsKey(8));
        Assert.Contains(_art.Log.Warns, w => w == "Resource Ghost has no entity view");

        controller.UnloadEntities();
        Assert.Empty(controller.Entities);
        // The one reference is given back, and at zero the bundle's entry disappears.
        Assert.False(manager.LoadedBundles.ContainsKey("entity_brasslance"));
    }

    /// <summary>
    /// The key is lowered, its spaces are dropped and its dot becomes an underscore, so "Fire
    /// Ball.b3" gives "entity_fireball_b3".
    /// </summary>
    [Theory]
    [InlineData("Brasslance", "entity_brasslance")]
    [InlineData("Fire Ball.b3", "entity_fireball_b3")]
    public void An_entity_bundle_is_named_by_its_plain_key(string key, string bundle) =>
        Assert.Equal(bundle, ResourceController.GetEntityAssetBundleName(key));

    [Fact]
    public async Task Card_images_are_looked_up_by_key_and_id_and_the_cards_bundle_is_let_go()
    {
        (ResourceController controller, AssetBundleManager manager) = await StartAsync();
        // The lookups below are synchronous and load nothing themselves, so the cards must be in
        // first.
        await controller.LoadCards();

        Assert.NotNull(controller.GetCardImageByResourceKey("Fire Ball.b3"));
        Assert.NotNull(controller.GetCardImageByCardId(70));
        // The images outlive the bundle they came from: they are found above even though its
        // reference is already gone.
        Assert.False(manager.LoadedBundles.ContainsKey("cards"));

        int warnings = _art.Log.Warns.Length;
        // No card has id 99, so the result is null without a warning; the count taken just before
        // proves the silence.
        Assert.Null(controller.GetCardImageByCardId(99));
        Assert.Equal(warnings, _art.Log.Warns.Length);
        // Card 71 exists but its image does not. That is worth a warning, which names the key, the
        // card's name and the id.
        Assert.Null(controller.GetCardImageByCardId(71));
        Assert.Contains("Missing card for entity: Missing, Missing Card, 71", _art.Log.Warns);
    }

    /// <summary>
    /// Case is ignored, so "fr" finds FR. ZZ is unsupported and DE is supported without a picture;
    /// both end at the default code.
    /// </summary>
    [Theory]
    [InlineData("FR", "BadgeFlagFR")]
    [InlineData("fr", "BadgeFlagFR")]
    [InlineData("ZZ", "BadgeFlagTAVRIN")]
    [InlineData("DE", "BadgeFlagTAVRIN")]
    public async Task A_badge_flag_falls_back_to_the_default_code(string code, string expected)
    {
        (ResourceController controller, _) = await StartAsync();
        Sprite? flag = await controller.GetBadgeFlag(code);
        Assert.NotNull(flag);
        // The slice cuts the prefix off, turning "BadgeFlagFR" into "FR". Finding the same object
        // there shows that GetBadgeFlag stored the picture under the code it finally used.
        Assert.Same(flag, controller.GetLocaleAsset("BadgeFlag", expected["BadgeFlag".Length..]));
    }

    [Theory]
    [InlineData("FR", "FR")]
    [InlineData("DE", "TAVRIN")]
    [InlineData("ZZ", "TAVRIN")]
    [InlineData(null, "TAVRIN")]
    public async Task A_loaded_locale_picture_of_a_country_without_its_own_is_the_default_codes(string? code, string expected)
    {
        (ResourceController controller, _) = await StartAsync();
        // GetLocaleSpriteOrDefault only chooses among pictures already loaded, so each candidate
        // is requested first, including DE, which yields none.
        await controller.LoadLocaleAsset("BadgeFlag", "FR");
        await controller.LoadLocaleAsset("BadgeFlag", "DE");
        await controller.LoadLocaleAsset("BadgeFlag", ResourceController.DefaultQZPrefix);

        Sprite? flag = controller.GetLocaleSpriteOrDefault("BadgeFlag", code);

        Assert.NotNull(flag);
        Assert.Same(controller.GetLocaleAsset("BadgeFlag", expected), flag);
    }

    /// <summary>
    /// Unlike the badge flag, only an unsupported country falls back here: DE is supported, so its
    /// missing flag pole stays null.
    /// </summary>
    [Theory]
    [InlineData("FR", "FlagFR")]
    [InlineData("ZZ", "FlagTAVRIN")]
    [InlineData("DE", null)]
    public async Task A_flag_pole_of_an_unsupported_country_is_the_default_codes(string code, string? expected)
    {
        (ResourceController controller, _) = await StartAsync();
        Assert.Equal(expected, (await controller.GetFlagPole(code))?.Name);
    }

    [Fact]
    public async Task A_missing_locale_asset_is_asked_for_once_and_a_second_preload_of_the_same_home_code_is_skipped()
    {
        (ResourceController controller, AssetBundleManager manager) = await StartAsync();
        // The list repeats DE and names the home code again, so duplicates have to be tolerated.
        await controller.LoadLocaleAssets("FR", isHome: true, ["DE", "FR", "DE"]);
        // Loaded means asked for, not found: BodyHome counts as loaded for FR although its asset
        // is null, which keeps it from being requested again.
        Assert.True(controller.IsLocaleLoaded("BodyHome", "FR"));
        Assert.Null(controller.GetLocaleAsset("BodyHome", "FR"));
        Assert.IsType<Sprite>(controller.GetLocaleAsset("SideScoreFlag", "FR"));
        int references = manager.LoadedBundles["locale"];

        await controller.LoadLocaleAssets("fr", isHome: true);
        // An unchanged reference count shows that the second preload, with the code in lower case,
        // did not touch the bundle.
        Assert.Equal(references, manager.LoadedBundles["locale"]);
    }
}
