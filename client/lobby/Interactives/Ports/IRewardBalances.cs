namespace QZ.Client.Lobby.Interactives;

/// <summary>The e-sports account's balances the money and star counters write (the e-sports model's).</summary>
public interface IRewardBalances
{
    double RealBalance { get; set; }

    double FunBalance { get; set; }

    int CurrentLoyaltyPoints { get; set; }
}
