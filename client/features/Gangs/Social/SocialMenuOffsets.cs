using System.Numerics;
using QZ.Common.Shared.Config;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>Where the social page's content stands on notched, tall and non-safe screens (x stays).</summary>
public static class SocialMenuOffsets
{
    /// <summary>The content's new lower and upper offsets, or none when the screen needs no move.</summary>
    public static (Vector2 Min, Vector2 Max)? For(bool notched, bool highRatio, float ratio, bool nonSafeArea, ClientConfigOverrides? overrides, int topDiff, int notchPadding, Vector2 min, Vector2 max)
    {
        if (notched)
        {
            return (new Vector2(min.X, min.Y + (2f * topDiff)), new Vector2(max.X, max.Y - notchPadding));
        }

        if (highRatio)
        {
            float top = overrides?.NewLobbyContentYOffsetMax is int maxY ? maxY : -2f * ratio * topDiff;
            float bottom = overrides?.NewLobbyContentYOffsetMin is int minY ? minY : 2f * topDiff;
            return (new Vector2(min.X, bottom), new Vector2(max.X, top));
        }

        if (nonSafeArea)
        {
            return (min, new Vector2(max.X, max.Y - (2f * topDiff)));
        }

        return null;
    }
}
