using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common.Shared.API.GangWar;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>
/// Opens one gang's stats in a war: asks for its members' figures, then shows the popup with them. A gang that is
/// not among the war's gangs has no header to show, so nothing is asked and the player is told, as for a refusal.
/// </summary>
public sealed class GangWarStatsOpener
{
    public const string ErrorKey = GangWarGangStatsPopup.ProfileErrorKey;

    private readonly IGangWarPopupPorts _ports;
    private bool _asking;

    public GangWarStatsOpener(IGangWarPopupPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The popup shown, or none; one request at a time.</summary>
    public async Task<GangWarGangStatsPopup?> Open(string? gangId, GangWarInfo? war)
    {
        if (_asking || string.IsNullOrEmpty(gangId))
        {
            return null;
        }

        GangWarGangInfo? gang = war?.Gangs?.FirstOrDefault(g => g?.GangId == gangId);
        if (gang is null || war?.GangWarDetails?.GangWarId is not { Length: > 0 } warId)
        {
            _ports.ShowFloatingText(_ports.Localize(ErrorKey));
            return null;
        }

        _asking = true;
        try
        {
            if (await _ports.RequestPlayersInfo(gangId, warId).ConfigureAwait(true) is not { Success: true } answer)
            {
                _ports.ShowFloatingText(_ports.Localize(ErrorKey));
                return null;
            }

            return await _ports.OpenStatsPopup(new(answer, gang)).ConfigureAwait(true);
        }
        finally
        {
            _asking = false;
        }
    }
}
