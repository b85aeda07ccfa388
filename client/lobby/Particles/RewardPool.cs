namespace QZ.Client.Lobby.Particles;

/// <summary>The particle player's pools of idle instances; real and fun medals share one.</summary>
public enum RewardPool
{
    BattleCups,
    RaidCups,
    Xp,
    Hearts,
    CoinsSmall,
    CoinsMed,
    CoinsLarge,
    GemsSmall,
    GemsMed,
    GemsLarge,
    GemsFromLoot,
    Cards,
    MissionPoints,
    RealMoney,
    FunMoney,
    FunMedals,
    LoyaltyStars,
}
