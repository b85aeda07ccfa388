namespace QZ.Client.Features.Raids.Shields;

/// <summary>One opening of the shield confirmation: the list's item the player chose.</summary>
public sealed record BuyShieldOpening(ShieldProperty Item);
