namespace QZ.Client.Core.Purchases;

/// <summary>How far a store purchase has come, as the store reports it.</summary>
public enum PurchaseProcessingStatus
{
    Started = 0,
    Purchased = 1,
    Failed = 2,
    Canceled = 3,
}
