namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>Which optional parts a page template has; the social menu's page and the info popup's have them all.</summary>
public sealed record GangWarPageSettings(bool MatchButton = true, bool NextWarView = true, bool RewardsButton = true, bool PlaceShield = true)
{
    public static GangWarPageSettings Full { get; } = new();
}
