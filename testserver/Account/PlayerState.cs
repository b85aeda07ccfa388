using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// What the test server holds of one player's economy: balances, cards, decks, lootboxes, boosts, house, shop.
/// The answers change it only when a request is accepted whole.
/// </summary>
public sealed class PlayerState
{
    private int _gold;
    private int _gems;

    /// <summary>
    /// The account whose purse this state spends: gold and gems are then the account's own, the one purse that the
    /// games and every desk charge and credit. Without one the state keeps a purse of its own.
    /// </summary>
    public Accounts.Account? Account { get; set; }

    public int Gold
    {
        get => Account?.Gold ?? _gold;
        set
        {
            if (Account is { } account)
            {
                account.Gold = value;
            }
            else
            {
                _gold = value;
            }
        }
    }

    public int Gems
    {
        get => Account?.Gems ?? _gems;
        set
        {
            if (Account is { } account)
            {
                account.Gems = value;
            }
            else
            {
                _gems = value;
            }
        }
    }

    public int XP { get; set; }

    public int Level { get; set; }

    /// <summary>By card id.</summary>
    public Dictionary<int, PlayerCard> Cards { get; } = [];

    /// <summary>The card a lootbox grants in place of its kind's, by the lootbox's id.</summary>
    public Dictionary<string, int> LootboxGrants { get; } = new(System.StringComparer.Ordinal);

    public List<PlayerDeckType> DeckTypes { get; } = [];

    public List<Lootbox> Lootboxes { get; } = [];

    /// <summary>Opened lootboxes with what they gave, by player lootbox id, for the repeated query.</summary>
    public Dictionary<string, (Lootbox Lootbox, LootboxOpen Open)> Opened { get; } = [];

    /// <summary>The option groups a pick-cards lootbox offers, by player lootbox id.</summary>
    public Dictionary<string, List<List<CardUpdate?>?>> PickOptions { get; } = [];

    /// <summary>The loot of each tutorial lootbox the player holds, by its id.</summary>
    public Dictionary<string, QZ.Common.Shared.GameComponents.TutorialLoot> TutorialLoots { get; } = [];

    public List<PlayerBoostInfo> Boosts { get; } = [];

    public PlayerHouseInfo House { get; set; } = new();

    public List<HouseShieldInfo> Shields { get; } = [];

    public List<Season> Seasons { get; } = [];

    public List<StoreProductPrice> StoreProductPrices { get; } = [];

    public List<ShopCategoryInfo> Shop { get; } = [];

    /// <summary>
    /// Chained deals: once the offer of a key (its player offer id) is bought out, the value takes its place in the
    /// catalogue and the purchase answer carries it as the new offer.
    /// </summary>
    public Dictionary<string, ShopOffer> ShopChain { get; } = new(StringComparer.Ordinal);

    /// <summary>The store receipts this account has been paid with: a receipt pays once.</summary>
    public HashSet<string> UsedReceipts { get; } = new(StringComparer.Ordinal);

    /// <summary>How the next purchases are answered.</summary>
    public PurchaseScript PurchaseScript { get; set; }

    /// <summary>The real answers of purchases answered <c>Processing</c>, oldest first, for a test to push.</summary>
    public Queue<PurchaseShopOfferResponse> HeldPurchaseAnswers { get; } = new();

    /// <summary>A number for the ids of lootboxes and boosts this account is given.</summary>
    public int NextId { get; set; } = 100;

    public string NewId(string prefix) => prefix + (NextId++).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static DateTime Utc(DateTimeOffset now) => now.UtcDateTime;
}
