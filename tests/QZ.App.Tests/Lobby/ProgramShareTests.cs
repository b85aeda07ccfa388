/*
 * Checks that sharing is wired up in the program as it is really composed, from the results screen
 * to the desktop popup and the clipboard. Both tests start the whole program, resolve the share
 * ports from its services, call them directly and wait for the matching popup on the shell's
 * stack. The popups appear only as the run steps the world, so each call is followed by a wait.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Live;
using QZ.Client.Lobby.Share;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using Xunit;

namespace QZ.App.Tests.Lobby;

/// <summary>The program's share sheet and the results screen's share button as the program composes them.</summary>
public sealed class ProgramShareTests
{
    [Fact]
    public async Task The_results_share_button_opens_the_shell_s_share_choice_and_the_share_sheet_is_the_desktop_popup()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        // Takes the ports from the live battle shell's own results services, so it is the composed
        // wiring that is tested and not one built for the test.
        ShareGamePorts share = run.Client.Services.GetRequiredService<LiveBattleShell>().Services.Results.Share()!;

        // A new account is in no gang: the button would share the link; the choice opens when asked for.
        Assert.False(share.Gang.IsInGang());
        share.Shell.ShowShareChoice("game-31");
        await run.Until(() => ui.PopupStack.Any(n => n.Get<ShareGamePopupChoise>() is not null), "the share choice");
        Assert.Equal("game-31", ui.PopupStack.Select(n => n.Get<ShareGamePopupChoise>()).Single(p => p is not null)!.GameId);

        IShareSheet sheet = run.Client.Services.GetRequiredService<IShareSheet>();
        // Demands exactly this type, so a derived or different sheet registered for the interface
        // would fail.
        Assert.IsType<DesktopShareSheet>(sheet);
        sheet.Share("Watch my game", "https://play.orvelle.invalid/link/1/2");
        await run.Until(() => ui.PopupStack.Any(n => n.Get<ShareLinkTypeDesktopPopup>() is not null), "the desktop share popup");
        ShareLinkTypeDesktopPopup popup = ui.PopupStack.Select(n => n.Get<ShareLinkTypeDesktopPopup>()).Single(p => p is not null)!;
        Assert.Equal(("Watch my game", "https://play.orvelle.invalid/link/1/2"), (popup.Subject, popup.Link));

        // The clipboard receives the link alone, without the subject.
        popup.ShareToClipboard();
        Assert.Equal("https://play.orvelle.invalid/link/1/2", run.Host.Clipboard.GetText());
    }

    // The share popups' deck copy and gang row open the decks' and the gangs' own screens.
    [Fact]
    public async Task A_shared_decks_copy_opens_the_copy_popup_and_a_gang_rows_info_the_gangs_profile()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // Completed startup is not enough here: the test reads the player's unlocked cards next,
        // so it waits until the lobby is visible.
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        UIController ui = UIController.Of(run.Host.World)!;
        ISharePorts ports = run.Client.Services.GetRequiredService<ISharePorts>();
        // Take returns fewer cards without complaint when fewer are unlocked, so the length is
        // checked before the deck is used.
        int[] deck = [.. run.Client.Models.PlayerInfoModel!.UnlockedCards.Take(8).Select(c => c.CardId)];
        Assert.Equal(8, deck.Length);

        // The call is run through Stepping so that the world keeps moving while its task is under
        // way.
        await run.Stepping(() => ports.ShowCopyDeck(deck));
        await run.Until(() => ui.PopupStack.Any(n => n.Get<QZ.Client.Features.Cards.Copy.CopyDeckPopup>() is not null), "the copy-deck popup");

        var profile = new QZ.Common.Shared.API.Gang.GangProfileResponse
        {
            Success = true,
            Details = new QZ.Common.Shared.API.Gang.GangDetails { GangId = "gang-shared", Name = "Shared gang", CountryCode = "fr" },
        };
        await run.Stepping(() => ports.ShowGangInfo(profile));
        // Compares the popup's profile with the response passed in, so a gang popup with other
        // contents does not count. On a node without such a popup the left side is null and the
        // wait goes on.
        await run.Until(() => ui.PopupStack.Any(n => n.Get<QZ.Client.Features.Gangs.Profile.GangInfoPopup>()?.GangProfile == profile), "the gang's profile");
    }
}
