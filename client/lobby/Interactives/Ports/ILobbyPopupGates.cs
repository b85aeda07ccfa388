namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// When the interactives may show what they show: the authorization rules, the application flow and the player's
/// state, each read at the moment it is asked.
/// </summary>
public interface ILobbyPopupGates
{
    /// <summary>Whether the lobby root menu is the active one.</summary>
    bool IsLobbyActive { get; }

    /// <summary>The lobby root menu is active, the tutorial is finished and the player has no tournament.</summary>
    bool CanShowLobbyPopup { get; }

    /// <summary>The player has no tournament.</summary>
    bool CanShowRateUs { get; }

    bool EsCanShowArenaUp { get; }

    /// <summary>Authenticated and past the start-up (the application flow's).</summary>
    bool IsPlayerIdle { get; }

    /// <summary>The app rating the server offered and the player has not answered (the player controller's).</summary>
    string? AppRatingId { get; }

    bool IsDuringActiveTournament { get; }

    /// <summary>An e-mail verification code was asked for and not used yet (the account port's); no address is read.</summary>
    bool IsEmailCodePending { get; }

    /// <summary>The stored debug switch that keeps the after-game sequence from being scheduled.</summary>
    bool ShouldDisableUpdateInteractives { get; }
}
