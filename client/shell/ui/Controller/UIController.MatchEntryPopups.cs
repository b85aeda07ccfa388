using System.Threading.Tasks;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Ui.Controller;

// The shell's own popups around match entry: each builds its template and shows a copy at once for the caller to
// fill; the lobby registers the templates. None when a build was left out; an unknown name fails.
public sealed partial class UIController
{
    public const string WaitingForOpponentPopupName = "WaitingForOpponentPopup";
    public const string WatchGameInvitationPopupName = "WatchGameInvitationPopup";
    public const string StartTrainingGamePopupName = "StartTrainingGamePopup";
    public const string TournamentLimitTooltipName = "TournamentLimitTooltip";

    public async Task<GenericPopup?> ShowWaitingForOpponentPopup() => await this.ShowScreen<ScreenPopup>(WaitingForOpponentPopupName).ConfigureAwait(true);

    public async Task<GenericPopup?> ShowWatchGameInvitationPopup() => await this.ShowScreen<ScreenPopup>(WatchGameInvitationPopupName).ConfigureAwait(true);

    public async Task<GenericPopup?> ShowStartTrainingGamePopup() => await this.ShowScreen<ScreenPopup>(StartTrainingGamePopupName).ConfigureAwait(true);

    /// <summary>The limit tooltip opened by its name alone (empty): shown as the last tooltip, over a clear catcher.</summary>
    public async Task<GenericPopup?> ShowTournamentLimitTooltip() =>
        await this.ShowTooltip<ScreenPopup, object>(TournamentLimitTooltipName, null).ConfigureAwait(true);
}
