using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>A badge the player earned, with its configuration.</summary>
public sealed record ProfileBadge(string ResourceKey, int Count, int Priority);

/// <summary>The war badges a profile shows.</summary>
public static class ProfileBadges
{
    /// <summary>
    /// Badges with a configuration and a count above 0, by ascending priority; ties keep the profile's order, so the
    /// last is the highest medal.
    /// </summary>
    public static IReadOnlyList<ProfileBadge> Order(IEnumerable<PlayerBadge?>? badges, IEnumerable<BadgeConfig?>? configs)
    {
        if (badges is null || configs is null)
        {
            return [];
        }

        List<BadgeConfig> known = [.. configs.OfType<BadgeConfig>()];
        return [.. badges
            .OfType<PlayerBadge>()
            .Where(b => b.Count > 0)
            .Select(b => (Badge: b, Config: known.FirstOrDefault(c => c.BadgeId == b.BadgeId)))
            .Where(p => p.Config is not null)
            .OrderBy(p => p.Config!.Priority)
            .Select(p => new ProfileBadge(p.Config!.ResourceKey ?? string.Empty, p.Badge.Count, p.Config.Priority))];
    }
}
