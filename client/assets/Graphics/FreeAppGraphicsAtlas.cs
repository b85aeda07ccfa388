using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;

namespace QZ.Client.Assets.Graphics;

/// <summary>
/// The free flavour's configured art read from its UI atlas by name: each box's "Lootbox{type}" (its shop tile and
/// big image) and "Lootbox{type}Open", the packs' "Gold{size}" and "Gems{size}", the boosts' "Boost{type}". What the
/// atlas lacks stays unconfigured, and its look-ups fall back as they do for any missing entry.
/// </summary>
public static class FreeAppGraphicsAtlas
{
    public const string AtlasName = "FreeAppUIHQAtlas";

    public static FreeAppGraphicsConfig ConfigOf(SpriteAtlas? atlas)
    {
        if (atlas is null)
        {
            return new FreeAppGraphicsConfig();
        }

        Sprite? Find(string name) => atlas.Find(name)?.Sprite;
        var boxes = new List<LootBoxSpriteType>();
        foreach (LootboxType type in Enum.GetValues<LootboxType>())
        {
            if (Find("Lootbox" + type) is { } closed)
            {
                boxes.Add(new LootBoxSpriteType(type, Find("Lootbox" + type + "Open"), string.Empty, closed, closed, StandOf(type)));
            }
        }

        var gold = new List<ShopItemsSpriteType>();
        var gems = new List<ShopItemsSpriteType>();
        foreach (ShopAmountType size in Enum.GetValues<ShopAmountType>())
        {
            if (Find("Gold" + size) is { } g)
            {
                gold.Add(new ShopItemsSpriteType(size, g));
            }

            if (Find("Gems" + size) is { } m)
            {
                gems.Add(new ShopItemsSpriteType(size, m));
            }
        }

        var boosts = new Dictionary<BoostType, Sprite?>();
        foreach (BoostType boost in Enum.GetValues<BoostType>())
        {
            if (Find("Boost" + boost) is { } icon)
            {
                boosts[boost] = icon;
            }
        }

        return new FreeAppGraphicsConfig
        {
            LootBoxSpriteTypes = boxes,
            DefaultLootboxSprite = Find("Lootbox" + LootboxType.Wooden),
            FreeLootboxConfig = boxes.Find(b => b.Type == LootboxType.Free),
            BoostedNationalLootConfig = boxes.Find(b => b.Type == LootboxType.National),
            GoldSpriteTypes = gold,
            GemsSpriteTypes = gems,
            DailyDealsGemsSpriteTypes = gems,
            BoostIcons = boosts,
        };
    }

    // The shop's stand grows with the box.
    private static ShopLootStand StandOf(LootboxType type) => type switch
    {
        LootboxType.Free or LootboxType.National or LootboxType.Tutorial or LootboxType.Wooden or LootboxType.Silver => ShopLootStand.Small,
        LootboxType.Gold or LootboxType.Elite or LootboxType.Epic => ShopLootStand.Medium,
        _ => ShopLootStand.Large,
    };
}
