namespace QZ.Common;

/// <summary>A promotion on an offer.</summary>
public enum ShopOfferPromotionType
{
    FirstPurchase = 1,
}
