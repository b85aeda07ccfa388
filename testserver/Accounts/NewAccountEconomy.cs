namespace QZ.TestServer.Accounts;

/// <summary>What a newly registered account holds of cards, decks and purse.</summary>
public enum NewAccountEconomy
{
    /// <summary>Every card of the content at levels 1 to 3, with copies to spare, and 1000 gold.</summary>
    EveryCard,

    /// <summary>
    /// Twelve of the content's cards, each kind of card the decks page shows (upgradable with gold, short of gold,
    /// at its top level, with a gems offer), three Battle decks and the raid decks, raids open.
    /// </summary>
    Collection,

    /// <summary>As <see cref="Collection"/>, with the account below the battle stage that opens raids.</summary>
    CollectionRaidsLocked,

    /// <summary>Every card but one, which the free lootbox grants; level 3, one card upgrade short of level 4.</summary>
    NewCardAndLevelUp,

    /// <summary>As <see cref="EveryCard"/>, with a defender's side bonus the raiders emptied (damage 100 %).</summary>
    EmptySideBonus,

    /// <summary>As <see cref="EveryCard"/>, with the house hurt down to 40 % and healing.</summary>
    RaidHouse,

    /// <summary>As <see cref="EveryCard"/>, with few enough epic and legendary copies that trades can be taken.</summary>
    TradeCards,

    /// <summary>A new player's: the starting Battle deck's eight cards only, and no stock lootbox.</summary>
    Starter,
}
