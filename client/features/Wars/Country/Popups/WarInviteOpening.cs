namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>One opening of the invite popup: the player's country and the war; a bare opening (no country) names none.</summary>
public sealed record WarInviteOpening(string? CountryCode, string? WarId);
