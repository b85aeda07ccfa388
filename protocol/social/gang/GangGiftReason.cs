namespace QZ.Common;

/// <summary>Why a member gave the gang a gift.</summary>
public enum GangGiftReason
{
    None = 1,
    SeasonPassPurchased = 2,
}
