namespace QZ.TestServer.Accounts;

/// <summary>One card of an account's active deck, at the level the account holds it.</summary>
public sealed class AccountDeckCard
{
    public int CardId { get; set; }

    public int Level { get; set; }
}
