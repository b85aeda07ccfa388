/*
 * Checks how the graphics controllers turn game values such as a box type, stage, amount or
 * resource key into sprites, colours and templates, and what they answer when nothing matches.
 * Most tests build a FreeAppGraphicsController from a hand-written config, or from an atlas whose
 * sprite names FreeAppGraphicsAtlas.ConfigOf maps into one, then compare the result by reference
 * with the sprite put in. GraphicsController is tested as a wrapper that forwards to that
 * controller or, given null, answers with neutral values. Warnings and errors are read back from
 * the ListLogger of the test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Graphics;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class GraphicsLookupTests
{
    /// <summary>
    /// Each sprite is a separate object, so Assert.Same can tell which config entry a look-up used
    /// even though they look alike.
    /// </summary>
    private static readonly Sprite Default = S(), Raid = S(), SeasonBody = S(), SeasonEmpty = S(), Cart = S(), Pouch = S(), Bucket = S();
    private static readonly Sprite[] Puzzles = [S(), S(), S()];
    private static readonly Sprite[] Badges = [S(), S(), S()];

    private readonly ListLogger _log = new();

    private static Sprite S() => new(new Texture(1, 1));

    /// <summary>
    /// The fixture config leaves gaps on purpose: EndOfSeason is the one configured box, gold has
    /// Pouch and Bucket but no Wagon, and there are three raid badges against four shield colours.
    /// The season starts at stage 5. Changing any of these shifts the expected values in the tests
    /// below.
    /// </summary>
    private FreeAppGraphicsController Controller(Random? random = null) => new(new FreeAppGraphicsConfig
    {
        LootBoxSpriteTypes = [new LootBoxSpriteType(LootboxType.EndOfSeason, SeasonEmpty, string.Empty, SeasonBody, Cart, ShopLootStand.Large)],
        DefaultLootboxSprite = Default,
        RaidSeasonLootboxSprite = Raid,
        GoldSpriteTypes = [new ShopItemsSpriteType(ShopAmountType.Pouch, Pouch), new ShopItemsSpriteType(ShopAmountType.Bucket, Bucket)],
        ShopPuzzlesBg = Puzzles,
        RaidBoardBadgeSprites = Badges,
        RaidArenaPopupShieldColorPerStage = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)],
        SeasonsBadgeDataList = [new SeasonsBadgeData(5, new(9, 9, 9), Badges[0], Badges[0])],
    }, _log, random) { SeasonStartStage = () => 5 };

    [Theory]
    [InlineData(GameMode.Raid, "raid")]
    [InlineData(GameMode.Battle, "body")]
    public void An_end_of_season_box_in_a_raid_shows_the_raid_image(GameMode mode, string expected)
    {
        FreeAppGraphicsController c = Controller();
        // Attribute arguments must be constants, so the row carries a word that is turned into the
        // sprite here.
        Sprite want = expected == "raid" ? Raid : SeasonBody;
        Assert.Same(want, c.GetBigLootboxSpriteForType(LootboxType.EndOfSeason, false, mode));
        Assert.Same(want, c.GetFullLootboxSpritesForType(LootboxType.EndOfSeason, mode)!.OpenLootboxBody);
    }

    [Fact]
    public void An_unconfigured_box_falls_back_per_look_up()
    {
        FreeAppGraphicsController c = Controller();
        // 99 matches no entry in the config, which forces the fallback path of each look-up.
        const LootboxType unknown = (LootboxType)99;
        Assert.Same(Default, c.GetShopLootboxSpriteForType(unknown));
        Assert.Same(Default, c.GetBigLootboxSpriteForType(unknown, false, GameMode.Battle));
        // The full look-up gives null instead of the default sprite, so callers must handle a
        // missing entry. The stand falls back to Small, which cannot have come from the config
        // because its one entry is Large.
        Assert.Null(c.GetFullLootboxSpritesForType(unknown, GameMode.Battle));
        Assert.Equal(ShopLootStand.Small, c.GetShopLootboxStandForType(unknown));
    }

    /// <summary>
    /// Badge and shield are the expected indexes, with -1 for no match. Stage 3 gives Badges[2] but
    /// the colour at index 3, whose red is 4. Stage 0 has no badge yet gives the first colour, and
    /// stage 4 is past the end of both lists.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(0, -1, 0)]
    [InlineData(-1, -1, -1)]
    [InlineData(4, -1, -1)]
    public void Raid_badges_count_stages_from_one_and_shield_colours_from_zero(int stage, int badge, int shield)
    {
        FreeAppGraphicsController c = Controller();
        Assert.Same(badge < 0 ? null : Badges[badge], c.GetRaidBoardBadgeSpriteForStage(stage));
        // Red in the fixture colours is the index plus one, so the expected colour can be built
        // from the index. Out of range, the shield is opaque white while the badge is null.
        Assert.Equal(shield < 0 ? new ColorRgba(255, 255, 255, 255) : new ColorRgba((byte)(shield + 1), 0, 0), c.GetRaidShieldColorForStage(stage));
    }

    /// <summary>
    /// The season starts at stage 5 and has a single badge entry, so stage 5 finds it, while 4 lies
    /// before the season and 6 beyond its entries.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void Season_badges_count_from_the_seasons_first_stage(int stage, bool found) =>
        Assert.Equal(found, Controller().GetSeasonBadgeData(stage) is not null);

    [Fact]
    public void Every_puzzle_background_can_be_drawn()
    {
        // The fixed seed makes the draws repeatable. With 200 draws over three backgrounds, a
        // count below three points to an entry the random index does not reach, such as the last
        // one.
        FreeAppGraphicsController c = Controller(new Random(3));
        var drawn = new HashSet<Sprite>();
        for (int i = 0; i < 200; i++)
        {
            drawn.Add(c.GetRandomPuzzleBg()!);
        }

        Assert.Equal(Puzzles.Length, drawn.Count);
    }

    [Fact]
    public void A_missing_league_badge_price_colour_or_pack_image_gives_none_after_a_warning()
    {
        FreeAppGraphicsController c = Controller();
        Assert.Null(c.GetWarLeagueBadgeByResourceKey("Gold"));
        Assert.Equal(new ColorRgba(255, 255, 255, 255), c.GetShopAmountColorByPaymentType(ShopItemType.Gems));
        // Wagon is not configured for gold, and the answer is the first gold entry, Pouch. Gems
        // have no entries in this config, so the same amount gives null there.
        Assert.Same(Pouch, c.GetGoldSpriteByAmount(ShopAmountType.Wagon));
        Assert.Null(c.GetGemsSpriteByAmount(ShopAmountType.Wagon));
        // The total covers the four look-ups together, so adding or dropping a warning in one of
        // them breaks this check.
        Assert.Equal(3, _log.Warns.Length);
    }

    /// <summary>
    /// With three sprites configured for the double deal, a layout of one deal gets all three
    /// places filled and a deal in a layout of two gets one. Index 2 is out of range for two deals,
    /// and a total of 3 is not supported; both give null and log one error.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, -1)]
    [InlineData(3, 0, -1)]
    public void Card_deal_backgrounds_follow_the_deal_layout(int total, int index, int count)
    {
        var c = new FreeAppGraphicsController(new FreeAppGraphicsConfig { DoubleCardDealSprite = Puzzles }, _log);
        IReadOnlyList<Sprite?>? result = c.GetCardDealBgSprite(total, index);
        // Null becomes -1 so that it is not confused with an empty list, which would count 0.
        Assert.Equal(count, result?.Count ?? -1);
        if (count < 0)
        {
            Assert.Single(_log.Errors);
        }
    }

    [Fact]
    public async System.Threading.Tasks.Task A_boxs_particle_comes_from_the_lobbys_particles_bundle_and_a_box_without_one_gives_none()
    {
        var asked = new List<(string Bundle, string Asset)>();
        var spark = new QZ.Platform.Scenes.NodeTemplate("Spark", _ => { });
        // Gold names a particle, Wooden has an entry with an empty name, and Epic, asked for
        // below, has no entry.
        var c = new FreeAppGraphicsController(new FreeAppGraphicsConfig
        {
            LootBoxSpriteTypes = [new LootBoxSpriteType(LootboxType.Gold, null, "GoldSpark", null, null, ShopLootStand.Medium), new LootBoxSpriteType(LootboxType.Wooden, null, string.Empty, null, null, ShopLootStand.Small)],
            ParticlesBundleName = "freeapp_particles",
        }, _log)
        {
            LoadTemplate = (bundle, asset) =>
            {
                // Recording the requests shows both the bundle and asset names used and which
                // boxes reach the loader.
                asked.Add((bundle, asset));
                return System.Threading.Tasks.Task.FromResult<object?>(spark);
            },
        };

        Assert.Same(spark, await c.GetLootboxParticleForType(LootboxType.Gold));
        Assert.Null(await c.GetLootboxParticleForType(LootboxType.Wooden));
        Assert.Null(await c.GetLootboxParticleForType(LootboxType.Epic));
        // A single request was made for three look-ups: the box without a particle name and the
        // box without an entry return null before the loader is called.
        Assert.Equal([("freeapp_particles", "GoldSpark")], asked);

        // Without a loader nothing loads: a warning, and none.
        var unloaded = new FreeAppGraphicsController(new FreeAppGraphicsConfig { LootBoxSpriteTypes = [new LootBoxSpriteType(LootboxType.Gold, null, "GoldSpark", null, null, ShopLootStand.Medium)] }, _log);
        Assert.Null(await unloaded.GetLootboxParticleForType(LootboxType.Gold));
        Assert.Contains(_log.Warns, w => w.Contains("Unable to load GoldSpark", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shared_controller_forwards_each_look_up_under_its_own_name_and_answers_none_without_the_free_flavours()
    {
        Sprite free = S(), national = S(), starter = S(), war = S(), gangWar = S(), special = S();
        // Each look-up has its own sprite, so a forward wired to the wrong method would return a
        // different object and fail.
        var shared = new GraphicsController(new FreeAppGraphicsController(new FreeAppGraphicsConfig
        {
            FreeLootboxConfig = new LootBoxSpriteType(LootboxType.Free, null, string.Empty, free, null, ShopLootStand.Small),
            BoostedNationalLootConfig = new LootBoxSpriteType(LootboxType.National, null, string.Empty, national, null, ShopLootStand.Small),
            StarterDealSprite = starter,
            WarInGameFlagSprite = war,
            GangWarInGameFlagSprite = gangWar,
            ShopItemsSpecialDealsConfig = [new ShopItemsSpecialTypeConfig(S(), "Spring"), new ShopItemsSpecialTypeConfig(special, "Spring"), new ShopItemsSpecialTypeConfig(S(), string.Empty)],
        }, _log));

        Assert.Same(free, shared.GetBigFreeLootboxSpriteForType());
        Assert.Same(national, shared.GetBoostedNationalLootboxSprite());
        Assert.Same(starter, shared.GetStarterDealSprite());
        Assert.Same(war, shared.GetWarInGameFlagSprite());
        Assert.Same(gangWar, shared.GetGangWarInGameFlagSprite());
        // Two entries are named Spring and the second one is returned, so a later entry overrides
        // an earlier one of the same name. The entry with an empty name cannot be reached by
        // asking for an empty name.
        Assert.Same(special, shared.GetSpecialDealBackground("Spring"));
        Assert.Null(shared.GetSpecialDealBackground(string.Empty));

        // Without an inner controller the wrapper must not throw: references come back null, the
        // stand is Small and the shield colour white.
        var esports = new GraphicsController(null);
        Assert.Null(esports.GetWarInGameFlagSprite());
        Assert.Equal(ShopLootStand.Small, esports.GetShopLootboxStandForType(LootboxType.Gold));
        Assert.Equal(ColorRgba.White, esports.GetRaidShieldColorForStage(1));
    }

    [Fact]
    public void The_free_flavours_atlas_gives_the_season_badges_by_place_in_the_season_the_no_season_badge_and_the_raid_boards_badges()
    {
        var texture = new Texture(4, 4);
        var names = new[] { "SeasonBadge0", "SeasonBadge1", "NoSeasonBadge", "RaidBoardBadge1", "RaidBoardBadge2", "RaidBoardBadge4" };
        // The sprites share one texture but are separate objects, so the reference checks still
        // tell the names apart.
        var atlas = new QZ.Platform.Bundles.SpriteAtlas(FreeAppGraphicsAtlas.AtlasName, texture, names.ToDictionary(n => n, n => new QZ.Platform.Bundles.BundleSprite(n, new Sprite(texture), default)));

        // The season starts at stage 3, so stage 3 takes SeasonBadge0 and stage 4 SeasonBadge1.
        // Stage 2 is before the season and stage 5 would need a third badge, so both give null.
        var c = new FreeAppGraphicsController(FreeAppGraphicsAtlas.ConfigOf(atlas), _log) { SeasonStartStage = () => 3 };

        Assert.Same(atlas.Find("SeasonBadge0")!.Sprite, c.GetSeasonBadgeData(3)!.SeasonUIBadgeSprite);
        Assert.Same(atlas.Find("SeasonBadge1")!.Sprite, c.GetSeasonBadgeData(4)!.SeasonUIBadgeSprite);
        Assert.Null(c.GetSeasonBadgeData(2));
        Assert.Null(c.GetSeasonBadgeData(5));
        Assert.Same(atlas.Find("NoSeasonBadge")!.Sprite, c.GetNoSeasonSprite());
        Assert.Same(atlas.Find("RaidBoardBadge2")!.Sprite, c.GetRaidBoardBadgeSpriteForStage(2));
        Assert.Null(c.GetRaidBoardBadgeSpriteForStage(3)); // the stages are counted from 1 without a gap
        Assert.Null(c.GetRaidBoardBadgeSpriteForStage(4));
    }

    [Fact]
    public void A_season_s_colour_is_its_badge_s_fill_and_a_badge_with_a_clear_centre_gives_white()
    {
        var texture = new Texture(8, 4);
        var gold = new QZ.Platform.Graphics.ColorRgba(255, 205, 60);
        var sheet = Texture.Solid(4, 4, gold);
        // Copies the gold square into the right half of the 8 by 4 texture, row by row, at four
        // bytes per pixel. For y = 1 the source starts at byte 16 and the target at (8 + 4) * 4 =
        // 48, which is column 4 of the second row.
        for (int y = 0; y < 4; y++)
        {
            System.Array.Copy(sheet.Pixels, y * 16, texture.Pixels, ((y * 8) + 4) * 4, 16);
        }

        // Both sprites cut from the same texture, so the colour must be read inside each sprite's
        // own rectangle; reading one fixed pixel of the texture would give the same answer twice.
        Sprite filled = new(texture, new QZ.Platform.Graphics.RectF(4, 0, 4, 4));
        Sprite clear = new(texture, new QZ.Platform.Graphics.RectF(0, 0, 4, 4));

        Assert.Equal(gold, FreeAppGraphicsAtlas.SeasonColorOf(filled));
        Assert.Equal(QZ.Platform.Graphics.ColorRgba.White, FreeAppGraphicsAtlas.SeasonColorOf(clear));
    }

    [Fact]
    public void The_free_flavours_atlas_gives_the_war_badges_by_resource_key_and_the_raid_seasons_own_box()
    {
        var texture = new Texture(4, 4);
        var names = new[] { "WarBadgeBronze", "WarBadgeSilver", "WarBadge", "LootboxEndOfSeason", "LootboxRaidSeason" };
        var atlas = new QZ.Platform.Bundles.SpriteAtlas(FreeAppGraphicsAtlas.AtlasName, texture, names.ToDictionary(n => n, n => new QZ.Platform.Bundles.BundleSprite(n, new Sprite(texture), default)));

        // The part of a sprite name after WarBadge becomes the resource key, so WarBadgeSilver is
        // found under Silver. The atlas has no WarBadgeGold, hence null for Gold.
        var c = new FreeAppGraphicsController(FreeAppGraphicsAtlas.ConfigOf(atlas), _log);

        Assert.Same(atlas.Find("WarBadgeSilver")!.Sprite, c.GetWarPlayerBadgeDataByResourceKey("Silver"));
        Assert.Same(atlas.Find("WarBadgeBronze")!.Sprite, c.GetWarPlayerBadgeDataByResourceKey("Bronze"));
        Assert.Null(c.GetWarPlayerBadgeDataByResourceKey("Gold"));
        Assert.Null(c.GetWarPlayerBadgeDataByResourceKey(string.Empty)); // the bare prefix names no badge
        // The same box type gives two sprites here: raid mode takes LootboxRaidSeason, another
        // mode the box's own LootboxEndOfSeason.
        Assert.Same(atlas.Find("LootboxRaidSeason")!.Sprite, c.GetBigLootboxSpriteForType(LootboxType.EndOfSeason, false, GameMode.Raid));
        Assert.Same(atlas.Find("LootboxEndOfSeason")!.Sprite, c.GetBigLootboxSpriteForType(LootboxType.EndOfSeason, false, GameMode.Battle));
    }

    [Fact]
    public void The_free_flavours_atlas_gives_the_league_badges_by_resource_key_apart_from_the_players_badges()
    {
        var texture = new Texture(4, 4);
        // Silver exists under both prefixes, so the two look-ups must return different sprites for
        // the same key.
        var names = new[] { "WarLeagueBadgeBronze", "WarLeagueBadgeSilver", "WarBadgeSilver", "WarLeagueBadge" };
        var atlas = new QZ.Platform.Bundles.SpriteAtlas(FreeAppGraphicsAtlas.AtlasName, texture, names.ToDictionary(n => n, n => new QZ.Platform.Bundles.BundleSprite(n, new Sprite(texture), default)));

        var c = new FreeAppGraphicsController(FreeAppGraphicsAtlas.ConfigOf(atlas), _log);

        Assert.Same(atlas.Find("WarLeagueBadgeSilver")!.Sprite, c.GetWarLeagueBadgeByResourceKey("Silver"));
        Assert.Same(atlas.Find("WarLeagueBadgeBronze")!.Sprite, c.GetWarLeagueBadgeByResourceKey("Bronze"));
        Assert.Same(atlas.Find("WarBadgeSilver")!.Sprite, c.GetWarPlayerBadgeDataByResourceKey("Silver"));
        // LeagueBadgeBronze is what remains of a league sprite's name when just War is cut off; it
        // must not turn up as a player badge key.
        Assert.Null(c.GetWarPlayerBadgeDataByResourceKey("LeagueBadgeBronze"));
        Assert.Null(c.GetWarLeagueBadgeByResourceKey(string.Empty));
    }
}
