/*
 * Turns game values such as a box type, a pack size, a stage number or a resource key into
 * sprites, colours and particle templates. A FreeAppGraphicsConfig is filled through its init
 * properties, as FreeAppGraphicsAtlas.ConfigOf does, and handed to the FreeAppGraphicsController
 * constructor, which indexes three of its lists into dictionaries and reads the rest in place.
 * Look-ups then go by dictionary key, by list position or by a scan, and none of them changes the
 * config. SeasonStartStage and LoadTemplate can be set after construction; until then season
 * badges count from stage 0 and box particles give null.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Log;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Graphics;

public enum ShopLootStand
{
    /// <summary>
    /// The zero value, and also the answer for a box type without an entry.
    /// </summary>
    Small = 0,
    Medium = 1,
    Large = 2,
}

/// <summary>
/// SpriteEmpty is what the big-image look-up gives for useAlt, and the atlas fills it from the
/// "Open" sprite, while OpenLootboxBody and ShopCartImage both get the closed one. Records compare
/// by value, which the controller's Distinct relies on.
/// </summary>
public sealed record LootBoxSpriteType(LootboxType Type, Sprite? SpriteEmpty, string ParticleTemplateName, Sprite? OpenLootboxBody, Sprite? ShopCartImage, ShopLootStand ShopCartStand);

public sealed record ShopItemsSpriteType(ShopAmountType ItemType, Sprite? ItemSprite);

public sealed record ShopItemsPayTypeConfig(ShopItemType ItemType, ColorRgba TextColor, ColorRgba TextOutlineColor);

/// <summary>The background of a special deal, by the deal's resource key.</summary>
public sealed record ShopItemsSpecialTypeConfig(Sprite? Background, string ResourceKey);

/// <summary>
/// StageNumber is not consulted by the look-up, which goes by place in the list; the atlas numbers
/// it from 0 within the season.
/// </summary>
public sealed record SeasonsBadgeData(int StageNumber, ColorRgba SeasonColor, Sprite? SeasonBadgeSprite, Sprite? SeasonUIBadgeSprite);

/// <summary>The free flavour's configured art, as its scene data gives it.</summary>
public sealed class FreeAppGraphicsConfig
{
    /// <summary>
    /// One entry per type: two entries that share a Type but differ elsewhere make the controller's
    /// constructor throw.
    /// </summary>
    public IReadOnlyList<LootBoxSpriteType> LootBoxSpriteTypes { get; init; } = [];

    public Sprite? RaidSeasonLootboxSprite { get; init; }

    public Sprite? DefaultLootboxSprite { get; init; }

    /// <summary>
    /// Order matters in the three pack lists: a size without an entry gets the first sprite in the
    /// list that is not null.
    /// </summary>
    public IReadOnlyList<ShopItemsSpriteType> GoldSpriteTypes { get; init; } = [];

    public IReadOnlyList<ShopItemsSpriteType> GemsSpriteTypes { get; init; } = [];

    public IReadOnlyList<ShopItemsSpriteType> DailyDealsGemsSpriteTypes { get; init; } = [];

    /// <summary>
    /// At most one entry per item type; even two equal ones make the controller's constructor
    /// throw.
    /// </summary>
    public IReadOnlyList<ShopItemsPayTypeConfig> PaymentTypeAmountConfigs { get; init; } = [];

    public IReadOnlyList<ShopItemsSpecialTypeConfig> ShopItemsSpecialDealsConfig { get; init; } = [];

    public IReadOnlyDictionary<BoostType, Sprite?> BoostIcons { get; init; } = new Dictionary<BoostType, Sprite?>();

    public IReadOnlyList<Sprite?> DoubleCardDealSprite { get; init; } = [];

    public IReadOnlyList<Sprite?> ShopPuzzlesBg { get; init; } = [];

    /// <summary>
    /// Ordered by place in the season without gaps, as index 0 answers for the season's first
    /// stage.
    /// </summary>
    public IReadOnlyList<SeasonsBadgeData> SeasonsBadgeDataList { get; init; } = [];

    public Sprite? NoSeasonSprite { get; init; }

    /// <summary>
    /// Index 0 holds the badge of stage 1, unlike the shield colours below, which are indexed by
    /// the stage itself.
    /// </summary>
    public IReadOnlyList<Sprite?> RaidBoardBadgeSprites { get; init; } = [];

    public IReadOnlyList<ColorRgba> RaidArenaPopupShieldColorPerStage { get; init; } = [];

    /// <summary>
    /// Key matching follows the comparer of the dictionary supplied; the atlas supplies ordinal
    /// ones, so case counts there.
    /// </summary>
    public IReadOnlyDictionary<string, Sprite?> WarPlayerBadges { get; init; } = new Dictionary<string, Sprite?>();

    public IReadOnlyDictionary<string, Sprite?> WarLeagueBadges { get; init; } = new Dictionary<string, Sprite?>();

    /// <summary>The free box's big image (<c>OpenLootboxBody</c>).</summary>
    public LootBoxSpriteType? FreeLootboxConfig { get; init; }

    /// <summary>The boosted national box's big image (<c>OpenLootboxBody</c>).</summary>
    public LootBoxSpriteType? BoostedNationalLootConfig { get; init; }

    public Sprite? StarterDealSprite { get; init; }

    public Sprite? WarInGameFlagSprite { get; init; }

    public Sprite? GangWarInGameFlagSprite { get; init; }

    /// <summary>The bundle of the lobby's interactive particles, where the boxes' particle templates are.</summary>
    public string ParticlesBundleName { get; init; } = "freeapp_particles";
}

/// <summary>
/// The free flavour's table-driven art look-ups. Every miss falls back or gives none after its log
/// line; none throws: a screen without a picture is better than a screen that does not open.
/// </summary>
public sealed class FreeAppGraphicsController
{
    private static readonly ColorRgba White = new(255, 255, 255, 255);

    private readonly FreeAppGraphicsConfig _config;
    private readonly ILogger _log;
    private readonly Dictionary<LootboxType, LootBoxSpriteType> _lootboxConfigs;
    private readonly Dictionary<ShopItemType, ShopItemsPayTypeConfig> _paymentTypeAmountConfigs;
    private readonly Dictionary<string, ShopItemsSpecialTypeConfig> _specialDealsConfigs = new(StringComparer.Ordinal);
    /// <summary>
    /// Taken from the caller when given, so a seeded instance makes the background picks
    /// repeatable.
    /// </summary>
    private readonly Random _random;

    public FreeAppGraphicsController(FreeAppGraphicsConfig config, ILogger logger, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(logger);
        _config = config;
        _log = logger;
        _random = random ?? new Random();
        // Distinct drops only entries equal in every field, so an exact repeat is harmless, but
        // ToDictionary throws ArgumentException when two remaining entries have the same Type.
        _lootboxConfigs = config.LootBoxSpriteTypes.Distinct().ToDictionary(l => l.Type);
        _paymentTypeAmountConfigs = config.PaymentTypeAmountConfigs.ToDictionary(p => p.ItemType);

        // A second entry for a key wins, as a table read top to bottom; an entry without a key is never looked up.
        foreach (ShopItemsSpecialTypeConfig special in config.ShopItemsSpecialDealsConfig)
        {
            // The pattern also skips a null entry, and a null key that the dictionary would reject
            // with an exception.
            if (special is { ResourceKey: { Length: > 0 } key })
            {
                _specialDealsConfigs[key] = special;
            }
        }
    }

    /// <summary>The first stage of the current battle season (0 when there is none).</summary>
    public Func<int> SeasonStartStage { get; set; } = static () => 0;

    /// <summary>Loads a template by bundle and asset name; none when it cannot (the box particles).</summary>
    public Func<string, string, Task<object?>>? LoadTemplate { get; set; }

    public Sprite? GetFreeBigLootboxSpriteForType() => _config.FreeLootboxConfig?.OpenLootboxBody;

    public Sprite? GetBoostedNationalCardSprite() => _config.BoostedNationalLootConfig?.OpenLootboxBody;

    public Sprite? GetStarterDealSprite() => _config.StarterDealSprite;

    public Sprite? GetWarInGameFlagSprite() => _config.WarInGameFlagSprite;

    public Sprite? GetGangWarInGameFlagSprite() => _config.GangWarInGameFlagSprite;

    /// <summary>The box's particle template from the lobby's particles bundle; none when the type has none or it cannot load.</summary>
    public async Task<NodeTemplate?> GetLootboxParticleForType(LootboxType type)
    {
        // An empty template name counts as a miss. The atlas gives its boxes empty names, so with
        // a config built there the method ends here with null.
        if (!_lootboxConfigs.TryGetValue(type, out LootBoxSpriteType? c) || string.IsNullOrEmpty(c.ParticleTemplateName))
        {
            _log.Debug(string.Format(CultureInfo.InvariantCulture, "Missing Loot graphic for type {0}, using default", type));
            return null;
        }

        if (LoadTemplate is null)
        {
            _log.Warn("Unable to load " + c.ParticleTemplateName + " from " + _config.ParticlesBundleName);
            return null;
        }

        // ConfigureAwait(true) resumes on the caller's context, so code after the await stays
        // where it started. A loaded object of another type becomes null through the cast, while
        // an exception from the loader reaches the caller.
        return await LoadTemplate(_config.ParticlesBundleName, c.ParticleTemplateName).ConfigureAwait(true) as NodeTemplate;
    }

    public ShopLootStand GetShopLootboxStandForType(LootboxType type) =>
        _lootboxConfigs.TryGetValue(type, out LootBoxSpriteType? c) ? c.ShopCartStand : ShopLootStand.Small;

    public Sprite? GetShopLootboxSpriteForType(LootboxType type)
    {
        if (_lootboxConfigs.TryGetValue(type, out LootBoxSpriteType? c))
        {
            return c.ShopCartImage;
        }

        _log.Debug(string.Format(CultureInfo.InvariantCulture, "GetShopLootboxSpriteForType for {0}, using defult", type));
        return _config.DefaultLootboxSprite;
    }

    /// <summary>
    /// The table is checked before the raid case, so an EndOfSeason box without an entry gives the
    /// default sprite even in a raid. A configured entry whose chosen sprite is null gives null,
    /// not the default.
    /// </summary>
    public Sprite? GetBigLootboxSpriteForType(LootboxType type, bool useAlt, GameMode gameMode)
    {
        if (!_lootboxConfigs.TryGetValue(type, out LootBoxSpriteType? c))
        {
            _log.Debug(string.Format(CultureInfo.InvariantCulture, "Missing Loot graphic for type {0}, using defult", type));
            return _config.DefaultLootboxSprite;
        }

        if (type == LootboxType.EndOfSeason && gameMode == GameMode.Raid)
        {
            return _config.RaidSeasonLootboxSprite;
        }

        return useAlt ? c.SpriteEmpty : c.OpenLootboxBody;
    }

    /// <summary>
    /// Here the raid case comes before the table, so it needs no EndOfSeason entry. The record is
    /// built afresh for each call, with the raid sprite as both empty and open image and no shop
    /// image; outside raids an unknown type gives null rather than a default.
    /// </summary>
    public LootBoxSpriteType? GetFullLootboxSpritesForType(LootboxType type, GameMode gameMode)
    {
        if (type == LootboxType.EndOfSeason && gameMode == GameMode.Raid)
        {
            return new LootBoxSpriteType(LootboxType.EndOfSeason, _config.RaidSeasonLootboxSprite, string.Empty, _config.RaidSeasonLootboxSprite, null, ShopLootStand.Small);
        }

        if (_lootboxConfigs.TryGetValue(type, out LootBoxSpriteType? c))
        {
            return c;
        }

        _log.Debug(string.Format(CultureInfo.InvariantCulture, "Missing Loot graphic for type {0}, using defult", type));
        return null;
    }

    public Sprite? GetGoldSpriteByAmount(ShopAmountType size) => Pack(_config.GoldSpriteTypes, size);

    public Sprite? GetGemsSpriteByAmount(ShopAmountType size) => Pack(_config.GemsSpriteTypes, size);

    public Sprite? GetDailyDealsGemsSpriteByAmount(ShopAmountType size) => Pack(_config.DailyDealsGemsSpriteTypes, size);

    /// <summary>The price colour; an unconfigured item type gives white after a warning.</summary>
    public ColorRgba GetShopAmountColorByPaymentType(ShopItemType type) => PayConfig(type)?.TextColor ?? White;

    public ColorRgba GetShopAmountOutlineByPaymentType(ShopItemType type) => PayConfig(type)?.TextOutlineColor ?? White;

    /// <summary>
    /// The null check comes first because TryGetValue throws on a null key. A miss gives null
    /// without a log line.
    /// </summary>
    public Sprite? GetShopSpecialItemBackground(string resourceKey) => resourceKey is not null && _specialDealsConfigs.TryGetValue(resourceKey, out ShopItemsSpecialTypeConfig? special) ? special.Background : null;

    public Sprite? GetBoostIcon(BoostType type) => _config.BoostIcons.GetValueOrDefault(type);

    /// <summary>
    /// A single deal gets the whole list, while one of two deals gets a one-element list with its
    /// own sprite: (2, 1) gives only sprites[1]. Other combinations, or an offer index beyond the
    /// configured sprites, log an error and give null. A single deal with nothing configured gets
    /// an empty list, not null.
    /// </summary>
    public IReadOnlyList<Sprite?>? GetCardDealBgSprite(int totalDeals, int offerIndex)
    {
        IReadOnlyList<Sprite?> sprites = _config.DoubleCardDealSprite;
        if (totalDeals == 1 && offerIndex == 0)
        {
            return sprites;
        }

        if (totalDeals == 2 && offerIndex >= 0 && offerIndex < sprites.Count && offerIndex < 2)
        {
            return [sprites[offerIndex]];
        }

        _log.Error(string.Format(CultureInfo.InvariantCulture, "GraphicsController:: GetCardDealBgSprite got totalDeals={0},offerIndex={1}  - its Wrong!", totalDeals, offerIndex));
        return null;
    }

    /// <summary>Any of the puzzle backgrounds, each as likely as the others.</summary>
    public Sprite? GetRandomPuzzleBg()
    {
        IReadOnlyList<Sprite?> backgrounds = _config.ShopPuzzlesBg;
        if (backgrounds.Count == 0)
        {
            _log.Debug("GetRandomPuzzleBg array is null");
            return null;
        }

        // The upper bound is exclusive: 3 backgrounds give an index from 0 to 2. An empty list has
        // already returned, as there would be no element to index.
        int index = _random.Next(0, backgrounds.Count);
        if (backgrounds[index] is null)
        {
            _log.Debug(string.Format(CultureInfo.InvariantCulture, "GetRandomPuzzleBg got null for random={0} while Length={1}", index, backgrounds.Count));
        }

        return backgrounds[index];
    }

    public SeasonsBadgeData? GetSeasonBadgeData(int stageNum)
    {
        // The start stage is asked for on each call, so a new season takes effect at once. With a
        // season starting at stage 40, stage 42 gives index 2; stage 39 gives -1 and so null.
        int index = stageNum - SeasonStartStage();
        return index >= 0 && index < _config.SeasonsBadgeDataList.Count ? _config.SeasonsBadgeDataList[index] : null;
    }

    public Sprite? GetNoSeasonSprite() => _config.NoSeasonSprite;

    /// <summary>
    /// Stages count from 1, so stage 1 reads index 0, and with 5 badges stage 5 is the last that
    /// has one. Outside that range the answer is null.
    /// </summary>
    public Sprite? GetRaidBoardBadgeSpriteForStage(int stage) =>
        stage >= 1 && stage <= _config.RaidBoardBadgeSprites.Count ? _config.RaidBoardBadgeSprites[stage - 1] : null;

    /// <summary>
    /// The stage is the index itself, so with 5 colours stages 0 to 4 are covered and stage 5 gives
    /// white.
    /// </summary>
    public ColorRgba GetRaidShieldColorForStage(int stage) =>
        stage >= 0 && stage < _config.RaidArenaPopupShieldColorPerStage.Count ? _config.RaidArenaPopupShieldColorPerStage[stage] : White;

    /// <summary>
    /// The warning comes only for a null or unknown key; a key present with a null sprite returns
    /// null silently.
    /// </summary>
    public Sprite? GetWarPlayerBadgeDataByResourceKey(string resourceKey)
    {
        if (resourceKey is not null && _config.WarPlayerBadges.TryGetValue(resourceKey, out Sprite? sprite))
        {
            return sprite;
        }

        _log.Warn("GetWarPlayerBadgeDataByResourceKey:: _warPlayerBadges is null or empty or doesnt have " + resourceKey);
        return null;
    }

    /// <summary>The league badge; a missing one gives none after its warning.</summary>
    public Sprite? GetWarLeagueBadgeByResourceKey(string resourceKey)
    {
        if (resourceKey is not null && _config.WarLeagueBadges.TryGetValue(resourceKey, out Sprite? sprite))
        {
            return sprite;
        }

        _log.Warn("GetWarLeagueBadgeByResourceKey:: _warLeaguesBadgesData is null or empty or doesnt contain " + resourceKey);
        return null;
    }

    /// <summary>
    /// Shared by the text and outline colours, which both turn its null into white. Each colour
    /// look-up calls it separately, so a screen that asks for both logs the warning twice for an
    /// unknown type.
    /// </summary>
    private ShopItemsPayTypeConfig? PayConfig(ShopItemType type)
    {
        if (_paymentTypeAmountConfigs.TryGetValue(type, out ShopItemsPayTypeConfig? config))
        {
            return config;
        }

        _log.Warn(string.Format(CultureInfo.InvariantCulture, "No price colour for item type {0}", type));
        return null;
    }

    /// <summary>
    /// The first entry with the size wins, even if its sprite is null. Only when no entry has the
    /// size does the search fall back to the first non-null sprite of the table, so a pack may show
    /// another size's picture; a table without any sprite gives null after a warning.
    /// </summary>
    private Sprite? Pack(IReadOnlyList<ShopItemsSpriteType> table, ShopAmountType size)
    {
        foreach (ShopItemsSpriteType entry in table)
        {
            if (entry.ItemType == size)
            {
                return entry.ItemSprite;
            }
        }

        _log.Debug(string.Format(CultureInfo.InvariantCulture, "Missing ShopAmountType graphic for type {0}, using defult", size));
        Sprite? first = table.FirstOrDefault(e => e.ItemSprite is not null)?.ItemSprite;
        if (first is null)
        {
            _log.Warn(string.Format(CultureInfo.InvariantCulture, "No pack image at all for {0}", size));
        }

        return first;
    }
}
