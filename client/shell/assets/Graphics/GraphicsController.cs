/*
 * Gives screens a single object to ask for art, whether or not the free flavour's controller
 * exists. The constructor stores that controller, which may be null, and each look-up passes its
 * arguments on through a null-conditional call. Without it, sprites, records and lists come back
 * null, colours white, the shop stand Small, and the particle look-up a completed task holding
 * null. Misses, fallbacks and logging are decided in FreeAppGraphicsController, so a change to
 * them belongs there.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Graphics;

/// <summary>
/// The shared graphics controller the screens ask: the preview's alpha, the dummy entity's resource key, and
/// each free-flavour look-up forwarded under its own name to the free flavour's controller (none in the e-sports
/// flavour, where every forwarded look-up answers none).
/// </summary>
public sealed class GraphicsController
{
    public GraphicsController(FreeAppGraphicsController? freeApp)
    {
        FreeApp = freeApp;
    }

    /// <summary>
    /// Fixed at construction; null means that there is no free flavour, and callers that use it
    /// directly must check for that.
    /// </summary>
    public FreeAppGraphicsController? FreeApp { get; }

    /// <summary>The alpha of the preview entity's sprite while a card is dragged over the board.</summary>
    public float HoveringImageAlpha { get; init; } = 0.6f;

    /// <summary>The resource key of an entity the game-entity model does not know.</summary>
    public string DummyResourceKey { get; init; } = "Dummy";

    /// <summary>
    /// The target's name differs here, as it does for the free box's big image and the special deal
    /// background, so a search by name misses these three links.
    /// </summary>
    public Sprite? GetBoostedNationalLootboxSprite() => FreeApp?.GetBoostedNationalCardSprite();

    /// <summary>
    /// The null-conditional call makes the enum nullable, and Small then matches what the
    /// controller itself gives for an unknown type.
    /// </summary>
    public ShopLootStand GetShopLootboxStandForType(LootboxType type) => FreeApp?.GetShopLootboxStandForType(type) ?? ShopLootStand.Small;

    public Sprite? GetShopLootboxSpriteForType(LootboxType type) => FreeApp?.GetShopLootboxSpriteForType(type);

    public Sprite? GetBigFreeLootboxSpriteForType() => FreeApp?.GetFreeBigLootboxSpriteForType();

    public Sprite? GetBigLootboxSpriteForType(LootboxType type, bool useAlt, GameMode gameMode) => FreeApp?.GetBigLootboxSpriteForType(type, useAlt, gameMode);

    public LootBoxSpriteType? GetFullLootboxSpritesForType(LootboxType type, GameMode gameMode) => FreeApp?.GetFullLootboxSpritesForType(type, gameMode);

    /// <summary>
    /// Without the fallback the expression would give a null Task, and awaiting that throws; the
    /// completed task lets callers await in both flavours.
    /// </summary>
    public Task<NodeTemplate?> GetLootboxParticleForType(LootboxType type) => FreeApp?.GetLootboxParticleForType(type) ?? Task.FromResult<NodeTemplate?>(null);

    public Sprite? GetGoldSpriteByAmount(ShopAmountType size) => FreeApp?.GetGoldSpriteByAmount(size);

    public Sprite? GetGemsSpriteByAmount(ShopAmountType size) => FreeApp?.GetGemsSpriteByAmount(size);

    public Sprite? GetDailyDealsGemsSpriteByAmount(ShopAmountType size) => FreeApp?.GetDailyDealsGemsSpriteByAmount(size);

    /// <summary>
    /// White is substituted here only when there is no controller, since the controller's own
    /// answer is a struct and never null.
    /// </summary>
    public ColorRgba GetShopAmountColorByPaymentType(ShopItemType type) => FreeApp?.GetShopAmountColorByPaymentType(type) ?? ColorRgba.White;

    public ColorRgba GetShopAmountOutlineByPaymentType(ShopItemType type) => FreeApp?.GetShopAmountOutlineByPaymentType(type) ?? ColorRgba.White;

    public Sprite? GetSpecialDealBackground(string resourceKey) => FreeApp?.GetShopSpecialItemBackground(resourceKey);

    public Sprite? GetBoostIcon(BoostType type) => FreeApp?.GetBoostIcon(type);

    public Sprite? GetStarterDealSprite() => FreeApp?.GetStarterDealSprite();

    /// <summary>
    /// Null means either no controller or a refused combination of arguments, whereas an empty list
    /// can come back for a single deal with no sprites configured.
    /// </summary>
    public IReadOnlyList<Sprite?>? GetCardDealBgSprite(int totalDeals, int offerIndex) => FreeApp?.GetCardDealBgSprite(totalDeals, offerIndex);

    public Sprite? GetRandomPuzzleBg() => FreeApp?.GetRandomPuzzleBg();

    public SeasonsBadgeData? GetSeasonBadgeData(int stageNum) => FreeApp?.GetSeasonBadgeData(stageNum);

    public Sprite? GetNoSeasonSprite() => FreeApp?.GetNoSeasonSprite();

    public Sprite? GetRaidBoardBadgeSpriteForStage(int stage) => FreeApp?.GetRaidBoardBadgeSpriteForStage(stage);

    public ColorRgba GetRaidShieldColorForStage(int stage) => FreeApp?.GetRaidShieldColorForStage(stage) ?? ColorRgba.White;

    public Sprite? GetWarPlayerBadgeDataByResourceKey(string resourceKey) => FreeApp?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    public Sprite? GetWarLeagueBadgeByResourceKey(string resourceKey) => FreeApp?.GetWarLeagueBadgeByResourceKey(resourceKey);

    public Sprite? GetWarInGameFlagSprite() => FreeApp?.GetWarInGameFlagSprite();

    public Sprite? GetGangWarInGameFlagSprite() => FreeApp?.GetGangWarInGameFlagSprite();
}
