using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>The popups' gates a test sets; open by default, as a lobby with no rule against the popups.</summary>
internal sealed class FakeLobbyPopupGates : ILobbyPopupGates
{
    public bool IsLobbyActive { get; set; } = true;

    public bool CanShowLobbyPopup { get; set; } = true;

    public bool CanShowRateUs { get; set; } = true;

    public bool EsCanShowArenaUp { get; set; }

    public bool IsPlayerIdle { get; set; } = true;

    public string? AppRatingId { get; set; }

    public bool IsDuringActiveTournament { get; set; }

    public bool IsEmailCodePending { get; set; }

    public bool ShouldDisableUpdateInteractives { get; set; }
}
