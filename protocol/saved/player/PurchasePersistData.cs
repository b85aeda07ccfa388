using System;
using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>A shop request held by the client, with a counter and a time.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class PurchasePersistData
{
    /// <summary>The plain request record, without a message key.</summary>
    [WireKey(0)]
    public PurchaseShopOfferRequest? PurchaseShopOfferRequest { get; set; }

    [WireKey(1)]
    public int NumberOfRequestRetry { get; set; }

    [WireKey(2)]
    public DateTime? TimeAdded { get; set; }
}
