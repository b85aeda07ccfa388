using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>What the war's player rows and badge items read and open: seasons, badge art, flags and the player profile.</summary>
public interface IWarPlayerWidgetPorts : IWarBadgePorts
{
    IHostLogger Logger { get; }

    /// <summary>Whether a season pass of <paramref name="seasonNumber"/> is of the battle season running now.</summary>
    bool IsCurrentBattleSeason(int seasonNumber);

    /// <summary>The resource key of a war badge; none for an unknown badge.</summary>
    string? BadgeResourceKey(int badgeId);

    Task<Sprite?> BadgeFlag(string countryCode);

    /// <summary>Opens the player information popup of that player.</summary>
    Task ShowPlayerProfile(string playerId);
}
