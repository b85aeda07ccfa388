using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Accounts;

/// <summary>
/// The economy an account keeps beyond its purse (gold and gems are the account's own): experience, level, cards,
/// decks and lootboxes, written with the account after every change the account desk accepts. Null on an account
/// that never asked for anything: it starts with the new player's economy.
/// </summary>
public sealed class AccountEconomy
{
    public int XP { get; set; }

    public int Level { get; set; }

    public List<AccountCard> Cards { get; set; } = [];

    public List<AccountDecks> Decks { get; set; } = [];

    public List<Lootbox> Lootboxes { get; set; } = [];

    /// <summary>The card a lootbox of the account grants in place of its kind's, by the lootbox's id.</summary>
    public Dictionary<string, int> LootboxGrants { get; set; } = [];

    /// <summary>The number for the ids of the next lootboxes and boosts this account is given.</summary>
    public int NextId { get; set; }
}
