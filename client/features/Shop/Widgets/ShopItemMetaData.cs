namespace QZ.Client.Features.Shop.Widgets;

/// <summary>The store price of a real-currency shop item, as a tile or a buy popup shows it.</summary>
public sealed record ShopItemMetaData(decimal ItemLocalizedPrice, string ItemLocalizedCurrencyCode);
