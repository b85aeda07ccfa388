using System.Threading.Tasks;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Ui.Controller;

// The shell's own share popups: each builds its template and shows a copy at once for the caller to fill; the lobby
// registers the templates. None when a build was left out; an unknown name fails.
public sealed partial class UIController
{
    public const string ShareGamePopupChoiseName = "ShareGamePopupChoise";
    public const string RedirectToWatchInOtherAppPopupName = "ShareGameOnOtherAppPopup";
    public const string DeckSharedPopupName = "DeckSharedPopup";
    public const string ShareLinkTypeDesktopPopupName = "ShareLinkTypeDesktopPopup";

    public async Task<GenericPopup?> ShowShareGamePopupChoise() => await this.ShowScreen<ScreenPopup>(ShareGamePopupChoiseName).ConfigureAwait(true);

    public async Task<GenericPopup?> ShowRedirectToWatchInOtherAppPopup() => await this.ShowScreen<ScreenPopup>(RedirectToWatchInOtherAppPopupName).ConfigureAwait(true);

    public async Task<GenericPopup?> ShowDeckSharedPopup() => await this.ShowScreen<ScreenPopup>(DeckSharedPopupName).ConfigureAwait(true);

    /// <summary>The desktop's share sheet, filled with the subject and the link.</summary>
    public async Task<GenericPopup?> ShowShareLinkTypeDesktopPopup(string subject, string link) =>
        await this.ShowScreen<ScreenPopup, ShareLinkOpening>(ShareLinkTypeDesktopPopupName, new(subject ?? string.Empty, link ?? string.Empty)).ConfigureAwait(true);
}
