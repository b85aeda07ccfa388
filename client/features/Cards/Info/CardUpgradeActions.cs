using System;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Info;

/// <summary>
/// The card information popup's upgrade decisions as pure functions of the player's purse: with enough gold the
/// upgrade goes out with the full cost; short of gold the missing gold is offered for gems, then the upgrade goes out
/// with the gold the player has and the gems; without the gems for it the shop is offered for the difference.
/// </summary>
public static class CardUpgradeActions
{
    public const string TournamentRefusal = "tourPurchasingDuringTournamentUnavailable";
    public const string MatchingRefusal = "shopPurchaseNotAllow";

    public static UpgradeDecision OnUpgradeClicked(PlayerCard? card, PlayerCardRules rules, int gold, int gems, Func<int, int> gemsForGold, bool tournamentMatching, bool matching)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(gemsForGold);
        if (tournamentMatching)
        {
            return new UpgradeDecision(UpgradeDecisionKind.Refused, TextKey: TournamentRefusal);
        }

        if (card is null || !card.HasUpgrade(rules) || card.GetCardUpgradeCost(rules) is not { } cost)
        {
            return new UpgradeDecision(UpgradeDecisionKind.Nothing);
        }

        if (gold >= cost)
        {
            return new UpgradeDecision(UpgradeDecisionKind.Upgrade, cost);
        }

        if (matching)
        {
            return new UpgradeDecision(UpgradeDecisionKind.Refused, TextKey: MatchingRefusal);
        }

        int missing = cost - Math.Max(0, gold);
        int price = gemsForGold(missing);
        if (price < 1)
        {
            return new UpgradeDecision(UpgradeDecisionKind.Nothing, MissingGold: missing);
        }

        return gems >= price
            ? new UpgradeDecision(UpgradeDecisionKind.BuyMissingGold, cost, price, missing)
            : new UpgradeDecision(UpgradeDecisionKind.GoToShopForGems, cost, price - Math.Max(0, gems), missing);
    }

    /// <summary>
    /// A gems offer for an upgrade: refused while matching; short of gems the shop for the difference; else the
    /// upgrade with the offer's gems as its purchase cost and the card's gold cost, if any.
    /// </summary>
    public static UpgradeDecision BuyUpgrade(int? offerGemsCost, int? goldCost, int gems, bool tournamentMatching, bool matching)
    {
        if (tournamentMatching)
        {
            return new UpgradeDecision(UpgradeDecisionKind.Refused, TextKey: TournamentRefusal);
        }

        if (matching)
        {
            return new UpgradeDecision(UpgradeDecisionKind.Refused, TextKey: MatchingRefusal);
        }

        if (offerGemsCost is not { } price || price < 1)
        {
            return new UpgradeDecision(UpgradeDecisionKind.Nothing);
        }

        return gems < price
            ? new UpgradeDecision(UpgradeDecisionKind.GoToShopForGems, goldCost ?? 0, price - Math.Max(0, gems))
            : new UpgradeDecision(UpgradeDecisionKind.Upgrade, goldCost ?? 0, price);
    }

    /// <summary>The missing gold bought: the flow pays the rest in gold and converts the gems.</summary>
    public static UpgradeDecision MissingGoldBought(int upgradeCost, int missingGold, int gemsToPay) =>
        new(UpgradeDecisionKind.Upgrade, Math.Max(0, upgradeCost - missingGold), Math.Max(0, gemsToPay), missingGold);
}
