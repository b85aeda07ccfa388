namespace QZ.Client.Features.Wars.Shared;

public static partial class WarUtils
{
    /// <summary>The text key of a medal's name: "warBadge" and its resource key, nothing between.</summary>
    public static string BadgeNameKey(string? resourceKey) => "warBadge" + resourceKey;

    /// <summary>The text key of a league's name: "warLeague" and its resource key, nothing between.</summary>
    public static string LeagueNameKey(string? resourceKey) => "warLeague" + resourceKey;
}
