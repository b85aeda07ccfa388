using System;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The popups' gates over the container: the authorization rules, the application flow, the tournaments, the debug
/// switch and the stored e-mail code. A service not made yet answers as a lobby with no rule against the popup.
/// </summary>
public sealed class ContainerLobbyPopupGates : ILobbyPopupGates
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly InteractivesLookups _late;

    public ContainerLobbyPopupGates(ModelsRepository models, World world, InteractivesLookups late)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _late = late ?? throw new ArgumentNullException(nameof(late));
    }

    private UIController? Ui => UIController.Of(_world);

    public bool IsLobbyActive => _late.Rules()?.IsActiveRootMenu(RootMenu.Lobby) ?? true;

    public bool CanShowLobbyPopup => _late.Rules()?.CanShowLobbyPopup() ?? true;

    public bool CanShowRateUs => _late.Rules()?.CanShowRateUs() ?? true;

    public bool EsCanShowArenaUp => _late.Rules()?.ES_CanShowArenaUp() ?? false;

    public bool IsPlayerIdle => _late.Flow()?.IsPlayerIdle ?? true;

    // The program's popup ports keep no offer: the player-info controller holds the server's.
    public string? AppRatingId => Ui?.Services.Popups.AppRatingId ?? _late.PlayerInfo()?.AppRatingId;

    public bool IsDuringActiveTournament => _late.Tournaments()?.IsDuringActiveTournament ?? false;

    // An address the code was sent to and not yet verified: the account popup opens on its code page.
    public bool IsEmailCodePending => !string.IsNullOrEmpty(QZ.Client.Net.Email.EmailConnectFlow.SavedAddressForVerificationCode(_late.Preferences(), _late.Keychain()));

    public bool ShouldDisableUpdateInteractives => Models.DebugModel?.ShouldDisableUpdateInteractives ?? false;

    private ModelsRepository Models => _models;
}
