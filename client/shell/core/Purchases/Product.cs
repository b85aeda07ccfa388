namespace QZ.Client.Core.Purchases;

/// <summary>A product of the platform's store: its id and the price the store shows, in the store's currency.</summary>
public sealed record Product(string StoreProductId, decimal LocalizedPrice, string? IsoCurrencyCode);
