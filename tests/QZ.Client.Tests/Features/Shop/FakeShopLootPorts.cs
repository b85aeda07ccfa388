/*
 * Backs the shop's loot port with tables a test fills by hand, so loot tiles can run without a
 * player model. The interface's look-ups read those tables on every call, so later additions show
 * at once, while art and stands come from delegates a test can replace.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Graphics;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>Held lootbox and boost tables, owned boosts, a season and art; records the missing-gems popups asked for.</summary>
internal sealed class FakeShopLootPorts : IShopLootPorts
{
    /// <summary>
    /// Keyed by lootbox id; Lootbox searches by this key alone, so it must match the id the offers
    /// use.
    /// </summary>
    public Dictionary<int, LootboxInfo> Boxes { get; } = [];

    public List<Boost> BoostTable { get; } = [];

    public List<PlayerBoostInfo> Owned { get; } = [];

    public List<int> MissingGems { get; } = [];

    public int BattleStage { get; set; } = 3;

    public Season? CurrentBattleSeason { get; set; }

    public Func<LootboxType, Sprite?> Pictures { get; set; } = static _ => null;

    public Func<BoostType, Sprite?> Icons { get; set; } = static _ => null;

    public Func<LootboxType, ShopLootStand> Stands { get; set; } = static _ => ShopLootStand.Small;

    /// <summary>
    /// Each read builds a new list, unlike Boosts, which hands out the live one.
    /// </summary>
    public IReadOnlyList<LootboxInfo> Lootboxes => [.. Boxes.Values];

    public IReadOnlyList<Boost> Boosts => BoostTable;

    public LootboxInfo? Lootbox(int lootboxId) => Boxes.GetValueOrDefault(lootboxId);

    public PlayerBoostInfo? PlayerBoost(int boostId) => Owned.FirstOrDefault(b => b.BoostId == boostId);

    public Sprite? LootboxPicture(LootboxType type) => Pictures(type);

    public ShopLootStand LootboxStand(LootboxType type) => Stands(type);

    public Sprite? BoostIcon(BoostType type) => Icons(type);

    public void ShowMissingGems(int amount) => MissingGems.Add(amount);
}
