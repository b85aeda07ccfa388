namespace QZ.Client.Lobby.Raids;

/// <summary>What one opening of the house-health shop shows: the level's health per gem and the house's health then.</summary>
public sealed record RaidHealthOpening(double HealthPerGem, int CurrentHealth);
