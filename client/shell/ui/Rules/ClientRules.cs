using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.Common.Shared.GameComponents;
using QZ.Money.Common;

namespace QZ.Client.Ui.Rules;

/// <summary>The purchase experiment of the local player: whether cards may be bought and how far above the player's stage.</summary>
public sealed record CardPurchaseExperiment(bool AllowExposedUpgradeBuy, bool AllowNewCardBuy, int? AllowedStageDifference);

/// <summary>What the news checks need to know of the player and the location.</summary>
public sealed record NewsContext(Operations? RestrictedOperations, string? IpCountryCode, DateTime LastSeenUtc);

/// <summary>What the match-loading check reads of the game-start message and the models.</summary>
public sealed record MatchStart(GameMode GameMode, GameStatus Status, string? TournamentId, IReadOnlyList<string?> PlayerIds);

/// <summary>
/// Small rule questions many screens ask the same way; pure functions of their arguments. The models feed
/// them (the player model, the configurations and the session) once those are there.
/// </summary>
public static class ClientRules
{
    public static bool IsCardBuyUpgradeAllow(bool isFreeApp, CardPurchaseExperiment? experiment) => isFreeApp && experiment is { AllowExposedUpgradeBuy: true };

    public static bool IsCardBuyNewAllow(bool isFreeApp, CardPurchaseExperiment? experiment) => isFreeApp && experiment is { AllowNewCardBuy: true };

    /// <summary>A bought upgrade is offered only when the ordinary one is out of reach.</summary>
    public static bool IsCardBuyUpgradeValid(bool atMaxLevel, bool hasUpgrade, bool canUpgrade) => !atMaxLevel && (!hasUpgrade || !canUpgrade);

    /// <summary>
    /// The card's stage is the player's or above it by no more than the allowed difference. Without experiment
    /// settings, or without a difference in them, the answer is the safe one: not valid.
    /// </summary>
    public static bool IsCardBuyStageValid(int? cardStage, GameMode? cardMode, int battleStage, int raidStage, CardPurchaseExperiment? experiment)
    {
        if (cardStage is not int stage || experiment?.AllowedStageDifference is not int allowed)
        {
            return false;
        }

        int playerStage = cardMode == GameMode.Raid ? raidStage : battleStage;
        return playerStage >= stage || (long)stage - playerStage <= allowed;
    }

    /// <summary>False when any named operation is restricted at the player's location; unknown names are skipped.</summary>
    public static bool IsAllOperationsPermitted(IEnumerable<string?>? names, Operations? restricted)
    {
        if (restricted is not Operations flags || names is null)
        {
            return true;
        }

        foreach (string? name in names)
        {
            if (name is null || !Enum.TryParse(name, ignoreCase: false, out Operations op))
            {
                continue;
            }

            if ((flags & op) == op)
            {
                return false;
            }
        }

        return true;
    }

    public static bool IsInPermittedCountry(IEnumerable<string?>? codes, string? ipCountryCode)
    {
        if (codes is null || ipCountryCode is null)
        {
            return false;
        }

        foreach (string? code in codes)
        {
            if (string.Equals(code, ipCountryCode, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public static bool NewsItemBlocked(NewItem item, NewsContext context)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(context);
        if (item.RequiredOperations is { Length: > 0 } ops && !IsAllOperationsPermitted(ops, context.RestrictedOperations))
        {
            return true;
        }

        return item.RequiredCountryCodes is { Length: > 0 } codes && !IsInPermittedCountry(codes, context.IpCountryCode);
    }

    public static bool ShouldOpenNewsPopup(bool tutorialFinished, IReadOnlyList<NewItem?>? news, NewsContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!tutorialFinished || news is null)
        {
            return false;
        }

        foreach (NewItem? item in news)
        {
            if (item is { Priority: 1, ForceOpenNewsPopup: true } && !NewsItemBlocked(item, context))
            {
                return item.NewsDate > context.LastSeenUtc;
            }
        }

        return false;
    }

    public static DateTime GetNewsNewestItemDate(IReadOnlyList<NewItem?>? news)
    {
        DateTime newest = DateTime.MinValue;
        foreach (NewItem? item in news ?? [])
        {
            if (item is not null && item.NewsDate > newest)
            {
                newest = item.NewsDate;
            }
        }

        return newest;
    }

    public static int GetNewNewsNotificationAmount(IReadOnlyList<NewItem?>? news, NewsContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (news is null || GetNewsNewestItemDate(news) <= context.LastSeenUtc)
        {
            return 0;
        }

        int count = 0;
        foreach (NewItem? item in news)
        {
            if (item is not null && item.NewsDate > context.LastSeenUtc && !NewsItemBlocked(item, context))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The energy cost of a game entity's card: its energy-cost component's, 0 without the entity or the component.</summary>
    public static int GetCardCostByGameEntityId(int gameEntityId, Func<int, IEnumerable<IGameComponent?>?> components)
    {
        ArgumentNullException.ThrowIfNull(components);
        foreach (IGameComponent? component in components(gameEntityId) ?? [])
        {
            if (component is BaseEnergyCost cost)
            {
                return cost.Cost;
            }
        }

        return 0;
    }

    /// <summary>The base type of a game entity: its base-information component's, Dummy without the entity or the component.</summary>
    public static BaseType GetCardBaseTypeByGameEntityId(int gameEntityId, Func<int, IEnumerable<IGameComponent?>?> components)
    {
        ArgumentNullException.ThrowIfNull(components);
        foreach (IGameComponent? component in components(gameEntityId) ?? [])
        {
            if (component is BaseInfo info)
            {
                return info.BaseType;
            }
        }

        return BaseType.Dummy;
    }

    public static CardType GetCardTypeFromBaseType(BaseType baseType) => baseType switch
    {
        BaseType.Building => CardType.Building,
        BaseType.Air => CardType.Air,
        BaseType.Ground => CardType.Troop,
        BaseType.Projectile => CardType.Spell,
        BaseType.Spell => CardType.Spell,
        BaseType.Aquatic => CardType.Aquatic,
        _ => CardType.Troop,
    };

    /// <summary>A lootbox in no slot that unlocks at once.</summary>
    public static bool IsLostLootbox(bool exists, int? slot, LootboxUnlockType? unlockType) =>
        exists && slot is null && unlockType == LootboxUnlockType.Immediate;

    public static bool IsUnknownOfferType(ShopOfferType type) => type is not (ShopOfferType.SpecialDealNewStage or ShopOfferType.SpecialDealCard
        or ShopOfferType.SpecialDealCardLegendary or ShopOfferType.SpecialDealWelcomePack or ShopOfferType.SpecialDealEndOfSeason or ShopOfferType.SpecialDealEndOfWar);

    public static bool IsSpecialOfferType(ShopOfferType type) => type is not (ShopOfferType.OneItem or ShopOfferType.SpecialDealCard or ShopOfferType.SpecialDealCardLegendary);

    /// <summary>Whether the free app shows its match loading screen before a game.</summary>
    public static bool FR_IsRequiredMatchLoadingScreen(bool isFreeApp, MatchStart start, bool lastGameWasRegular, string? localPlayerId)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (!isFreeApp || start.GameMode is not (GameMode.Battle or GameMode.Raid) || start.Status == GameStatus.GameOn
            || !string.IsNullOrEmpty(start.TournamentId) || !lastGameWasRegular || localPlayerId is null)
        {
            return false;
        }

        foreach (string? id in start.PlayerIds)
        {
            if (string.Equals(id, localPlayerId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
