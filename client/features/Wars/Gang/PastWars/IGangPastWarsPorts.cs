using System;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Gang.PastWars;

/// <summary>What the gang war log reads and asks, beyond what its gang rows do.</summary>
public interface IGangPastWarsPorts : IGangWarLinePorts
{
    /// <summary>The player's gang; none without one.</summary>
    string? GangId { get; }

    DateTime ServerNow { get; }

    TimeProvider Time { get; }

    /// <summary>The configured number of gang rows per entry; none keeps 5.</summary>
    int? MaxGangsToShow { get; }

    /// <summary>Hours and minutes, no seconds.</summary>
    string Duration(long seconds);

    /// <summary>Sends the war's info request through the generic request command; both callbacks on the main thread.</summary>
    void RequestWarInfo(Component owner, GangWarInfoRequest request, Action<GangWarInfoResponse> onAnswer, Action<Exception?> onError);

    /// <summary>Opens the gang-war info popup view-only on that war with that gang's figures.</summary>
    Task ShowWarInfo(GangWarInfo war, string? gangId);
}
