namespace QZ.TestServer.Accounts;

/// <summary>What the account desk keeps on an account beyond the purse and the modes' standings.</summary>
public sealed partial class Account
{
    /// <summary>Cards, decks, lootboxes and level; null until the account desk first served this account.</summary>
    public AccountEconomy? Economy { get; set; }
}
