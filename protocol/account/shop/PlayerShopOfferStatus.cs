namespace QZ.Common;

/// <summary>The player's status for an offer.</summary>
public enum PlayerShopOfferStatus
{
    Pending = 1,
    Purchased = 2,
    Rejected = 3,
    Processing = 4,
}
