using System.Collections.Generic;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Rules;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards;

/// <summary>The small card questions several widgets ask the same way.</summary>
public static class CardFacts
{
    /// <summary>The gems offer for an upgrade is shown: offers are on and the ordinary upgrade is out of reach.</summary>
    public static bool ShowsBuyUpgrade(ICardScreenPorts ports, PlayerCard? card) =>
        card is not null && ports.IsCardBuyUpgradeAllow
        && ClientRules.IsCardBuyUpgradeValid(card.IsMaxLevel(ports.Rules), card.HasUpgrade(ports.Rules), card.CanUpgrade(ports.Rules, ports.Gold));

    /// <summary>The copies level 1 needs for the rarity, or 0 without a row.</summary>
    public static int FirstLevelUpgradeCount(ICardScreenPorts ports, CardRarity rarity)
    {
        if (ports.Rules.GlobalConfiguration()?.LevelCardRarities?.GetValueOrDefault(rarity) is { } rows)
        {
            foreach (LevelCardRarityInfo? row in rows)
            {
                if (row is { Level: 1 })
                {
                    return row.UpgradeCount ?? 0;
                }
            }
        }

        return 0;
    }

    /// <summary>The text key of a card's name: the server serves each card's name under its resource key.</summary>
    public static string NameKey(string? resourceKey) => resourceKey ?? string.Empty;

    /// <summary>The level the player sees: the stored level plus the rarity's offset.</summary>
    public static int Offset(ICardScreenPorts ports, CardRarity rarity) => PlayerCardExtensions.GetCardNormalizationOffsetByRarity(rarity, ports.Rules);

    /// <summary>The colour a rarity's name is written in.</summary>
    public static QZ.Platform.Graphics.ColorRgba RarityColor(CardRarity rarity) => rarity switch
    {
        CardRarity.Common => QZ.Platform.Graphics.ColorRgba.FromHex(0xCFD8DC),
        CardRarity.Rare => QZ.Platform.Graphics.ColorRgba.FromHex(0x64B5F6),
        CardRarity.Epic => QZ.Platform.Graphics.ColorRgba.FromHex(0xBA68C8),
        _ => QZ.Platform.Graphics.ColorRgba.FromHex(0xFFB300),
    };
}
