using System.Threading.Tasks;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Flags;

/// <summary>What a flag pole needs: the side-score flags by country and the marker its flag starts from.</summary>
public interface INationalFlagPorts
{
    /// <summary>The country whose flag stands in for one that cannot be had.</summary>
    string DefaultCountryCode { get; }

    /// <summary>The country's side-score flag, loaded when it is not yet; null when it cannot be had.</summary>
    Task<Sprite?> GetSideScoreFlag(string countryCode);

    /// <summary>The world position the flying flag starts from; null when no marker is registered.</summary>
    System.Numerics.Vector3? FlagStartPosition { get; }
}
