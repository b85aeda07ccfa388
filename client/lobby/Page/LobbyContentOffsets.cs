using System.Numerics;
using QZ.Common.Shared.Config;

namespace QZ.Client.Lobby.Page;

/// <summary>Where the lobby page's content stands on tall screens and on screens with a non-safe area (x stays).</summary>
public static class LobbyContentOffsets
{
    /// <summary>The content's new lower and upper offsets, or none when the screen needs no move.</summary>
    public static (Vector2 Min, Vector2 Max)? For(bool isHighRatio, float ratio, bool hasNonSafeArea, ClientConfigOverrides? overrides, int topDiff, Vector2 min, Vector2 max)
    {
        if (isHighRatio)
        {
            float upper = overrides?.NewLobbyContentYOffsetMax is int maxY ? maxY : -2f * ratio * topDiff;
            float lower = overrides?.NewLobbyContentYOffsetMin is int minY ? minY : 2f * topDiff;
            return (new Vector2(min.X, lower), new Vector2(max.X, upper));
        }

        if (hasNonSafeArea)
        {
            return (min, new Vector2(max.X, max.Y - (2f * topDiff)));
        }

        return null;
    }
}
