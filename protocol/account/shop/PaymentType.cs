namespace QZ.Common;

/// <summary>What an offer is paid with.</summary>
public enum PaymentType
{
    Free = 1,
    Gold = 2,
    Gems = 3,
    RealCurrency = 4,
}
