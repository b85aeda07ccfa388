namespace QZ.Common;

/// <summary>The kind of a card request.</summary>
public enum GangCardTransferType
{
    Donation = 1,
    Trade = 2,
}
