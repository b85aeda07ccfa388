using System;

namespace QZ.TestServer.Accounts;

/// <summary>What the game modes beyond the ladder keep on an account: gems, the raid ladder and the house that raids hit.</summary>
public sealed partial class Account
{
    /// <summary>Gems; a raid takes those that cover the gold it lacks. An account saved before this was kept starts with the new player's.</summary>
    public int Gems { get; set; } = PlayerAccount.AccountEconomyFixture.StartGems;

    /// <summary>The raid rank; raids change it, never below 0.</summary>
    public int RaidRank { get; set; }

    public int RaidHighestRank { get; set; }

    public int RaidWins { get; set; }

    public int RaidLoses { get; set; }

    public int RaidDraws { get; set; }

    /// <summary>The house's health in percent at <see cref="HouseHealthTimeUtc"/>; null until the house was first raided or raided from.</summary>
    public int? HouseHealthPct { get; set; }

    public DateTime HouseHealthTimeUtc { get; set; }

    /// <summary>While the house's shield lasts no raid is offered it; null when it has none.</summary>
    public DateTime? ShieldExpiryUtc { get; set; }
}
