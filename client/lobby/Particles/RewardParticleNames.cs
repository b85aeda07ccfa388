/*
 * Constant strings that tie the particle player to its templates and to the nodes its particles
 * fly to. A bundle name and a template name travel together from LobbyInteractiveParticles into
 * RewardParticleTemplates.LoadAsync, which matches both exactly. Target names enter through the
 * look table, become a blast's TargetName and are looked up while it flies. The template names
 * must stay compile-time constants, because the look table uses them as switch patterns.
 */
namespace QZ.Client.Lobby.Particles;

/// <summary>The particle player's bundles and template names, and the registered names its runs fly to and squeeze.</summary>
public static class RewardParticleNames
{
    public const string FreeAppBundle = "freeapp_particles";
    /// <summary>
    /// The look table lists RealMoney, FunMoney, FunMedals and Stars under this bundle, so asking
    /// for one of them with the free bundle gives no template.
    /// </summary>
    public const string EsportsAppBundle = "esportsapp_particles";

    public const string CoinsSmall = "CoinsSmallParticles";
    public const string CoinsMed = "CoinsMedParticles";
    public const string CoinsLarge = "CoinsLargeParticles";
    public const string GemsSmall = "GemsSmallParticles";
    public const string GemsMed = "GemsMedParticles";
    public const string GemsLarge = "GemsLargeParticles";
    public const string GemsFromLoot = "GemsFromLootParticles";
    public const string GenericGems = "GenericGemsParticles";
    public const string Hearts = "HeartParticles";
    public const string Xp = "XpParticles";
    public const string RaidCups = "RaidCupsParticles";
    public const string BattleCups = "BattleCupsParticles";
    public const string Cards = "CardsParticles";
    public const string MissionPoints = "MissionPointParticles";
    public const string RealMoney = "RealMoneyParticles";
    public const string FunMoney = "FunMoneyParticles";
    public const string FunMedals = "FunMedalsParticles";
    public const string Stars = "StarsParticles";

    /// <summary>
    /// A target name that finds no live node raises no error: the blast's particles gather back at
    /// their start point instead.
    /// </summary>
    public const string CoinsText = "EconomyBarCoinsText";
    public const string GemsText = "EconomyBarGemsText";
    public const string GoldParent = "EconomyGoldParent";
    public const string GemsParent = "EconomyGemsParent";
    public const string XpLevelParent = "EconomyXpLevelParent";
    public const string CardsTab = "CardsTabBarButton";
    public const string RaidHealth = "RaidHealthImage";
    public const string RealAmount = "RealAmount";
    public const string FunAmount = "FunAmount";
    public const string Medals = "Medals";
    public const string BattleMedalsBar = "BattleMedalsBar";
    public const string RaidMedalsBar = "RaidMedalsBar";
    public const string LoyaltyStars = "LoyaltyStars";
}
