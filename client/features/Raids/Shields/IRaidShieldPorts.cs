using System;
using R3;

namespace QZ.Client.Features.Raids.Shields;

/// <summary>The purchase side the shields list and the shield confirmation read and do; each member is asked when needed.</summary>
public interface IRaidShieldPorts
{
    DateTime ServerNow { get; }

    int Gems { get; }

    /// <summary>Authenticated and no tournament matching under way: a shield may be bought.</summary>
    bool PurchasesAllowed { get; }

    /// <summary>The controller's answer to a shield purchase, after it applied it; on the main thread.</summary>
    Observable<bool> ShieldBought { get; }

    /// <summary>A shield purchase went through (the client event); on the main thread.</summary>
    Observable<Unit> ShieldPurchased { get; }

    void PublishShieldPurchased();

    /// <summary>Sends the purchase without waiting; the answer comes on <see cref="ShieldBought"/>.</summary>
    void SendBuyShield(int shieldId, int gemsCost);

    void ShowShopMissingGems(int missingGems);

    /// <summary>Shows a text key's localized words as a floating message.</summary>
    void ShowFloatingText(string key);
}
