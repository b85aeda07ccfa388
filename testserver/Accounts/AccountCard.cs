namespace QZ.TestServer.Accounts;

/// <summary>A card an account owns: its level and the copies held toward the next one.</summary>
public sealed class AccountCard
{
    public int CardId { get; set; }

    public int Level { get; set; }

    public int Count { get; set; }
}
