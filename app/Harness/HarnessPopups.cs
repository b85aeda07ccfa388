using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.App.Harness;

/// <summary>
/// The show operations a script's <c>popup OPERATION</c> may name: the shell's own match-entry and share popups and every
/// catalogue operation that shows a popup without arguments of its own (the caller's-choice ones queue). The set
/// is closed: a script names one of <see cref="Names"/>.
/// </summary>
public static class HarnessPopups
{
    private static readonly string[] ShellOwn =
    [
        nameof(UIController.ShowWaitingForOpponentPopup), nameof(UIController.ShowWatchGameInvitationPopup),
        nameof(UIController.ShowStartTrainingGamePopup), nameof(UIController.ShowTournamentLimitTooltip),
        nameof(UIController.ShowShareGamePopupChoise), nameof(UIController.ShowRedirectToWatchInOtherAppPopup),
        nameof(UIController.ShowDeckSharedPopup),
    ];

    /// <summary>
    /// Catalogue operations whose popup only its own flow can take away: opened alone they would leave the player
    /// no way back. The lootcart opening shows and closes the backdrop; a battle's draft shows and closes its screen.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Withheld { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [nameof(QZ.Client.Lobby.FreeAppUIController.ShowDummyPopup)] = "the lootcart opening's backdrop, shown and closed by that flow only; open a lootcart instead",
        ["ShowPick8Popup"] = "a battle's draft screen, shown and closed by the draft only; start a Pick 8 game instead",
    };

    public static IReadOnlyList<string> Names { get; } =
    [
        .. ShellOwn,
        .. FreeAppCatalogueTable.Entries.Where(e => e.ShowsPopup && !Withheld.ContainsKey(e.Operation)).Select(e => e.Operation),
        .. EsportsCatalogueTable.Entries.Where(e => e.Operation != nameof(ESportsAppUIController.ShowFastTopUpPopup) && !Withheld.ContainsKey(e.Operation)).Select(e => e.Operation),
    ];

    // The catalogue's stage list is an empty frame until its opener fills it: a script sees it as the lobby shows it.
    private const string StageList = "ShowStageInfoPopup";

    // So is the profile: a script sees the local player's, as the lobby's own-profile button opens it.
    private const string OwnProfile = nameof(QZ.Client.Lobby.FreeAppUIController.ShowPlayerInfo);

    public static bool IsName(string operation) => Names.Contains(operation, StringComparer.Ordinal);

    /// <summary>
    /// Opens the popup through the shell, or its flavour's catalogue; fails when this run's shell offers no such
    /// operation. <paramref name="localPlayerId"/> gives the id the own profile is asked for.
    /// </summary>
    public static Task Open(UIController ui, string operation, Func<string?>? localPlayerId = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        return operation switch
        {
            nameof(UIController.ShowWaitingForOpponentPopup) => ui.ShowWaitingForOpponentPopup(),
            nameof(UIController.ShowWatchGameInvitationPopup) => ui.ShowWatchGameInvitationPopup(),
            nameof(UIController.ShowStartTrainingGamePopup) => ui.ShowStartTrainingGamePopup(),
            nameof(UIController.ShowTournamentLimitTooltip) => ui.ShowTournamentLimitTooltip(),
            nameof(UIController.ShowShareGamePopupChoise) => ui.ShowShareGamePopupChoise(),
            nameof(UIController.ShowRedirectToWatchInOtherAppPopup) => ui.ShowRedirectToWatchInOtherAppPopup(),
            nameof(UIController.ShowDeckSharedPopup) => ui.ShowDeckSharedPopup(),
            StageList => OpenStageList(ui),
            OwnProfile when ui.FreeAppCatalogue?.Offers(operation) == true => ui.ShowPlayerInfoWithId(localPlayerId?.Invoke()),
            _ when ui.FreeAppCatalogue?.Offers(operation) == true => ui.FreeAppCatalogue.Open(operation),
            _ when ui.EsportsCatalogue?.Offers(operation) == true => ui.EsportsCatalogue.Open(operation),
            _ => Task.FromException(new InvalidOperationException("this run's catalogue has no " + operation)),
        };
    }

    private static async Task OpenStageList(UIController ui)
    {
        await ui.ShowScreen<QZ.Client.Lobby.Stages.StageInfoPopup, QZ.Client.Lobby.Stages.StageListOpening>(
            QZ.Client.Lobby.Stages.StageInfoPopup.TemplateName,
            new(QZ.Common.GameMode.Battle, IsStageUpgrade: false, SpecificStage: -1)).ConfigureAwait(true);
    }
}
