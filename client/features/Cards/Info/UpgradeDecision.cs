namespace QZ.Client.Features.Cards.Info;

/// <summary>What the upgrade button leads to.</summary>
public enum UpgradeDecisionKind
{
    /// <summary>Start the upgrade flow with <see cref="UpgradeDecision.GoldCost"/> and <see cref="UpgradeDecision.Gems"/>.</summary>
    Upgrade = 0,

    /// <summary>Offer the missing gold for <see cref="UpgradeDecision.Gems"/> gems.</summary>
    BuyMissingGold = 1,

    /// <summary>Not even the gems suffice: the shop for <see cref="UpgradeDecision.Gems"/> more gems.</summary>
    GoToShopForGems = 2,

    /// <summary>Refused with the floating text <see cref="UpgradeDecision.TextKey"/>.</summary>
    Refused = 3,

    /// <summary>Nothing can be done (logged).</summary>
    Nothing = 4,
}

/// <summary>The outcome of the upgrade button: the costs the flow is started with, or why it is not.</summary>
public sealed record UpgradeDecision(UpgradeDecisionKind Kind, int GoldCost = 0, int Gems = 0, int MissingGold = 0, string? TextKey = null);
