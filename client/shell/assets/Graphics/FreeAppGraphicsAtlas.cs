using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;

namespace QZ.Client.Assets.Graphics;

/// <summary>
/// The free flavour's configured art read from its UI atlas by name: each box's "Lootbox{type}" (its shop tile and
/// big image) and "Lootbox{type}Open", the packs' "Gold{size}" and "Gems{size}", the boosts' "Boost{type}", the season
/// badges "SeasonBadge{n}" (n from the season's first stage, 0), "NoSeasonBadge", the raid board's "RaidBoardBadge{stage}", the war
/// badges "WarBadge{resource key}" and the raid season's box "LootboxRaidSeason". What the atlas lacks stays unconfigured, and its
/// look-ups fall back as they do for any missing entry.
/// </summary>
public static class FreeAppGraphicsAtlas
{
    public const string AtlasName = "FreeAppUIHQAtlas";

    private const string WarBadgePrefix = "WarBadge";

    // A league's badge by its resource key, beside the players' badges.
    private const string WarLeagueBadgePrefix = "WarLeagueBadge";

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

        // The season badges by the stage's place in the season ("SeasonBadge0" its first), and the raid board's by stage from 1.
        var seasonBadges = new List<SeasonsBadgeData>();
        for (int i = 0; Find("SeasonBadge" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } badge; i++)
        {
            seasonBadges.Add(new SeasonsBadgeData(i, SeasonColorOf(badge), badge, badge));
        }

        var raidBadges = new List<Sprite?>();
        for (int stage = 1; Find("RaidBoardBadge" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } badge; stage++)
        {
            raidBadges.Add(badge);
        }

        var warBadges = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        var leagueBadges = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        foreach (BundleSprite sprite in atlas.Sprites.Values)
        {
            if (sprite.Name.Length > WarLeagueBadgePrefix.Length && sprite.Name.StartsWith(WarLeagueBadgePrefix, StringComparison.Ordinal))
            {
                leagueBadges[sprite.Name[WarLeagueBadgePrefix.Length..]] = sprite.Sprite;
            }
            else if (sprite.Name.Length > WarBadgePrefix.Length && sprite.Name.StartsWith(WarBadgePrefix, StringComparison.Ordinal))
            {
                warBadges[sprite.Name[WarBadgePrefix.Length..]] = sprite.Sprite;
            }
        }

        return new FreeAppGraphicsConfig
        {
            WarPlayerBadges = warBadges,
            WarLeagueBadges = leagueBadges,
            RaidSeasonLootboxSprite = Find("LootboxRaidSeason"),
            SeasonsBadgeDataList = seasonBadges,
            NoSeasonSprite = Find("NoSeasonBadge"),
            RaidBoardBadgeSprites = raidBadges,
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

    /// <summary>
    /// A season's colour, which the atlas carries in no table of its own: the fill at its badge's centre. A centre
    /// that is not opaque (or outside the sheet) gives white, which recolours nothing.
    /// </summary>
    internal static QZ.Platform.Graphics.ColorRgba SeasonColorOf(Sprite badge)
    {
        int x = (int)(badge.Source.X + (badge.Source.Width / 2f)), y = (int)(badge.Source.Y + (badge.Source.Height / 2f));
        Texture texture = badge.Texture;
        if (x < 0 || y < 0 || x >= texture.Width || y >= texture.Height)
        {
            return QZ.Platform.Graphics.ColorRgba.White;
        }

        int i = ((y * texture.Width) + x) * 4;
        byte[] p = texture.Pixels;
        return p[i + 3] == 255 ? new QZ.Platform.Graphics.ColorRgba(p[i], p[i + 1], p[i + 2]) : QZ.Platform.Graphics.ColorRgba.White;
    }
}
