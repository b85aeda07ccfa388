using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>A country's badge flag from the main scene's resources.</summary>
public static class GangFlags
{
    /// <summary>The flag from the resources given; none without them or a country.</summary>
    public static async Task<Sprite?> BadgeFlag(ResourceController? resources, string? countryCode) =>
        resources is null || string.IsNullOrEmpty(countryCode) ? null : await resources.GetBadgeFlag(countryCode).ConfigureAwait(true);
}

