using System;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>The device-built watch link of a game: the dynamic-link endpoint wrapping the app-link host's watch page.</summary>
public static class GameShareLink
{
    public const string Subject = "You've got shared game invitation";

    /// <summary>The link, or none when a setting or the game id is missing.</summary>
    public static string? Build(GameShareLinkSettings? settings, string? gameId)
    {
        if (settings is null || string.IsNullOrWhiteSpace(gameId) || Host(settings.DynamicLinkEndpoint) is not { } endpoint
            || Host(settings.AppLinkHost) is not { } appHost || string.IsNullOrWhiteSpace(settings.AndroidApplicationId))
        {
            return null;
        }

        // The inner address is a query value of the outer one: left raw, its own "?" and "&" would split the outer query.
        string inner = "https://" + appHost + "/Watch?gid=" + Uri.EscapeDataString(gameId);
        return "https://" + endpoint + "/?link=" + Uri.EscapeDataString(inner) + "&apn=" + Uri.EscapeDataString(settings.AndroidApplicationId.Trim());
    }

    // A host as configured, with or without its scheme and closing slash.
    private static string? Host(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        string host = value.Trim();
        if (host.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            host = host["https://".Length..];
        }
        else if (host.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            host = host["http://".Length..];
        }

        host = host.TrimEnd('/');
        return host.Length == 0 ? null : host;
    }
}
