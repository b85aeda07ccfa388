namespace QZ.Common;

/// <summary>Size class of a gems or gold amount, smallest first. Member names build localization keys ("str" + name): keep their spelling.</summary>
public enum ShopAmountType
{
    Fistful = 1,
    Pouch = 2,
    Bucket = 3,
    Barrel = 4,
    Wagon = 5,
    Mountain = 6,
}
