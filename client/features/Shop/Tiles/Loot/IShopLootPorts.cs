using System.Collections.Generic;
using QZ.Client.Assets.Graphics;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>
/// What the lootbox, boost and season-pass tiles and their popups read beyond the shop's own ports: the server's
/// lootbox and boost tables, the player's running boosts and battle stage, the current battle season, their art,
/// and the missing-currency popup.
/// </summary>
public interface IShopLootPorts
{
    /// <summary>The configured lootbox kind of that id; none when the table or the kind is missing.</summary>
    LootboxInfo? Lootbox(int lootboxId);

    /// <summary>The configured lootbox kinds in the table's order; empty without a configuration.</summary>
    IReadOnlyList<LootboxInfo> Lootboxes { get; }

    /// <summary>The configured boost kinds in the table's order; empty without a configuration.</summary>
    IReadOnlyList<Boost> Boosts { get; }

    /// <summary>The player's owned boost of that kind; none when the player holds none.</summary>
    PlayerBoostInfo? PlayerBoost(int boostId);

    /// <summary>The player's stage in battles.</summary>
    int BattleStage { get; }

    /// <summary>The battle season running now; none when no season is configured.</summary>
    Season? CurrentBattleSeason { get; }

    Sprite? LootboxPicture(LootboxType type);

    ShopLootStand LootboxStand(LootboxType type);

    Sprite? BoostIcon(BoostType type);

    /// <summary>Opens the missing-currency popup in its go-to-shop form for <paramref name="amount"/> gems.</summary>
    void ShowMissingGems(int amount);
}
