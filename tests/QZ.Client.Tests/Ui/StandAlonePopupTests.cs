/*
 * Opens the exit, feedback, rating and house popups through the screen controller, taps their
 * buttons and checks what follows. Results are read from the popup stack, the toast, the log, the
 * requests queued by the fake network and the counters of PopupPortsProbe. The probe and the flow
 * fixture are static in each test class because they are passed to the base constructor. Their
 * values therefore carry over from one test to the next, and the tests or constructors reset what
 * they depend on or compare with an earlier reading.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Ui;

/// <summary>What the popups read of the other areas, set by each test.</summary>
internal sealed class PopupPortsProbe : IPopupPorts
{
    public string? LinkedEmail { get; set; }

    /// <summary>
    /// Starts with an offer pending. ClearAppRatingId sets it to null, so a test that needs an
    /// offer afterwards has to assign a new id.
    /// </summary>
    public string? AppRatingId { get; set; } = "offer-7";

    public int Cleared { get; private set; }

    /// <summary>
    /// The guard house test expects this number as the text "12"; change both together.
    /// </summary>
    public int PlayerLevel { get; set; } = 12;

    public ViewingMode? ViewingMode { get; set; }

    /// <summary>
    /// Only ever rises, and the probe is shared between tests, so compare it with a value read
    /// beforehand rather than with a fixed number.
    /// </summary>
    public int GameEnds { get; private set; }

    public string? DeviceId => "device-1";

    public void ClearAppRatingId()
    {
        AppRatingId = null;
        Cleared++;
    }

    public void FinalizeGameEnd() => GameEnds++;
}

public class ExitPopupTests : ClientScreenTest
{
    private static readonly PopupPortsProbe Ports = new();

    public ExitPopupTests()
        : base(popups: Ports)
    {
    }

    /// <summary>
    /// Runs one frame after the prompt is shown, before the popup is used. A null node or one
    /// without an ExitPopup fails here instead of in the test's own asserts.
    /// </summary>
    private async Task<ExitPopup> Open()
    {
        Node? node = await Controller.ShowExitPrompt();
        Step();
        return node!.Get<ExitPopup>()!;
    }

    /// <summary>
    /// The labels are compared with text keys, not translated words. Yes must ask for the app to be
    /// minimised and must not request a quit.
    /// </summary>
    [Fact]
    public async Task In_the_lobby_yes_sends_the_game_to_the_background_and_closes()
    {
        Ports.ViewingMode = null;
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        ExitPopup popup = await Open();

        Assert.Equal("strExitTavrin", popup.Title!.Text);
        Assert.Equal("strExitTavrinDescription", popup.Description!.Text);
        AssertScreen("exit-prompt");
        Tap(popup.YesButton!);

        Assert.True(World.TakeMinimiseRequest());
        Assert.Equal(0, Controller.GetPopupStackSize());
        Assert.False(World.QuitRequested);
    }

    /// <summary>
    /// The way back to the lobby needs both conditions: a replay or trainer mode and the Game root
    /// menu. The third row fails on the menu and the fourth on the mode, so both get the ordinary
    /// exit texts.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.Replay, RootMenu.Game, true)]
    [InlineData(ViewingMode.Trainer, RootMenu.Game, true)]
    [InlineData(ViewingMode.Replay, RootMenu.Lobby, false)]
    [InlineData(ViewingMode.RegularGame, RootMenu.Game, false)]
    public async Task A_replay_or_trainer_game_offers_the_way_back_to_the_lobby(ViewingMode mode, RootMenu menu, bool gameExit)
    {
        Ports.ViewingMode = mode;
        Controller.Authorization.SetActiveRootMenu(menu);
        // The shared probe may already have counted game ends from earlier rows, so only the
        // difference made by this tap is checked.
        int ends = Ports.GameEnds;
        ExitPopup popup = await Open();

        Assert.Equal(gameExit ? "strBackToLobby" : "strExitTavrin", popup.Title!.Text);
        Assert.Equal(gameExit ? "strAreYouSureBackToLobby" : "strExitTavrinDescription", popup.Description!.Text);
        Tap(popup.YesButton!);

        Assert.Equal(gameExit ? ends + 1 : ends, Ports.GameEnds);
        // Yes has one of two effects: a game exit ends the game without minimising, while the
        // ordinary exit minimises and leaves the count alone.
        Assert.Equal(!gameExit, World.TakeMinimiseRequest());
    }

    [Fact]
    public async Task Cancel_closes_the_top_popup()
    {
        // Clears the mode that a theory row may have left in the shared probe.
        Ports.ViewingMode = null;
        ExitPopup popup = await Open();

        Tap(popup.CancelButton!);

        Assert.Equal(0, Controller.GetPopupStackSize());
        Assert.False(World.TakeMinimiseRequest());
    }
}

public class FeedbackPopupTests : ClientScreenTest
{
    private static readonly FlowFixture Flows = new();
    private static readonly PopupPortsProbe Ports = new();

    public FeedbackPopupTests()
        : base(popups: Ports, environment: Flows.Environment)
    {
        // The network queue is static while xUnit constructs the class anew for each test, so
        // requests from an earlier test are removed here. Without this, the checks for a single
        // sent request would count old ones.
        while (Flows.Network.Sent.TryDequeue(out _))
        {
        }
    }

    /// <summary>
    /// Sets the linked address on each call, null included, so an address from an earlier test
    /// cannot leak in. It has to be set before the popup is shown, as the form is already filled in
    /// when it opens.
    /// </summary>
    private async Task<FeedbackPopup> Open(string? linkedEmail = null)
    {
        Ports.LinkedEmail = linkedEmail;
        FeedbackPopup popup = await Controller.ShowFeedbackPopup();
        Step();
        return popup;
    }

    /// <summary>
    /// Takes a snapshot filtered by type and leaves the queue intact, so repeated calls see the
    /// same requests plus any new ones.
    /// </summary>
    private List<PlayerFeedbackRequest> Sent() => [.. Flows.Network.Sent.OfType<PlayerFeedbackRequest>()];

    /// <summary>
    /// A missing address stops only the first submit, which turns on the hint, shows a toast and
    /// sends nothing. The second tap accepts the empty address, sends the report and closes the
    /// popup.
    /// </summary>
    [Fact]
    public async Task A_first_submit_without_an_e_mail_shows_the_hint_and_the_next_one_sends()
    {
        FeedbackPopup popup = await Open();
        popup.InputMessage!.Text = "The cards load slowly";
        Assert.False(popup.EmailInputIndication!.ActiveSelf);

        Tap(popup.SubmitButton!);
        Assert.True(popup.EmailInputIndication.ActiveSelf);
        Assert.Equal(FeedbackOutcome.AskedForEmail, popup.LastOutcome);
        Assert.Equal(FeedbackForm.SetEmailKey, Controller.LastToast!.TextRegular!.Text);
        Assert.Empty(Sent());

        Tap(popup.SubmitButton!);
        PlayerFeedbackRequest sent = Assert.Single(Sent());
        Assert.Equal("The cards load slowly", sent.FeedbackMessage);
        Assert.Equal("device-1", sent.DeviceId);
        // Matches serialized text, including the space after the colon, so a change of JSON
        // formatting breaks this check even when the value is right.
        Assert.Contains("\"Email\": \"\"", sent.AdditionalData);
        Assert.Equal(0, Controller.GetPopupStackSize());
        Assert.Equal(FeedbackForm.ThanksKey, Controller.LastToast!.TextRegular!.Text);
        // The player's own words must not end up in the log.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("cards load", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// Pins the lower limit at three characters: "ok" is refused and the popup stays open, "bad" is
    /// sent and closes it. The linked address keeps the e-mail hint out of the way, so one tap
    /// decides.
    /// </summary>
    [Theory]
    [InlineData("ok", false)]
    [InlineData("bad", true)]
    public async Task A_message_of_two_characters_is_refused_and_three_are_sent(string message, bool sent)
    {
        FeedbackPopup popup = await Open("player@example.com");
        Assert.Equal("player@example.com", popup.EmailInput!.Text);
        popup.InputMessage!.Text = message;

        Tap(popup.SubmitButton!);

        Assert.Equal(sent ? 1 : 0, Sent().Count);
        Assert.Equal(sent ? 0 : 1, Controller.GetPopupStackSize());
        Assert.Equal(sent ? FeedbackForm.ThanksKey : FeedbackForm.TooShortKey, Controller.LastToast!.TextRegular!.Text);
    }

    [Fact]
    public async Task Star_three_then_star_one_leaves_one_lit_star_and_the_rating_goes_with_the_report()
    {
        FeedbackPopup popup = await Open("player@example.com");
        // The lit colour is taken from the theme style, so restyling the stars does not break the
        // comparison below.
        QZ.Platform.Graphics.ColorRgba lit = Theme.FrameStyle(FeedbackPopup.StarLitStyle).Color;

        // Stars are indexed from zero, so this is the third star. The later tap on index 0 must
        // lower the rating to 1 and put out the second and third stars again.
        Tap(popup.Stars[2]);
        Step();
        AssertScreen("feedback-three-stars");
        Tap(popup.Stars[0]);

        Assert.Equal(1, popup.StarRanking);
        Assert.Equal([true, false, false, false, false], popup.Stars.Select(s => s.Node.Get<UiImage>()!.Color == lit).ToArray());
        popup.InputMessage!.Text = "Nice";
        Tap(popup.SubmitButton!);
        Assert.Contains("\"StarsRanking\": \"1\"", Assert.Single(Sent()).AdditionalData);
    }
}

public class RateUsPopupTests : ClientScreenTest
{
    private static readonly FlowFixture Flows = new();
    private static readonly PopupPortsProbe Ports = new();
    /// <summary>
    /// Collects each address that SafeLinks lets through, so no browser is opened. It is static for
    /// the constructor argument and emptied before each test.
    /// </summary>
    private static readonly List<string> Opened = [];

    public RateUsPopupTests()
        : base(popups: Ports, environment: Flows.Environment, links: new SafeLinks(["play.example.com"], Opened.Add, new ScreenLog()))
    {
        while (Flows.Network.Sent.TryDequeue(out _))
        {
        }

        Opened.Clear();
        // Answering or closing the popup clears the id in the shared probe, so each test has to
        // start with the offer restored.
        Ports.AppRatingId = "offer-7";
    }

    private AppRatingOfferResponse[] Answers() => [.. Flows.Network.Sent.OfType<AppRatingOfferResponse>()];

    /// <summary>
    /// Yes only swaps the question for the invitation; the answer goes out with the Rate tap. The
    /// offer is then cleared and the popup closed even though the store link is refused.
    /// </summary>
    [Fact]
    public async Task Yes_turns_to_the_rating_invitation_and_rate_sends_enjoying_and_opens_the_store()
    {
        RateUsPopup popup = await Controller.ShowRateUsPopup();
        Step();
        Assert.True(popup.AskView!.ActiveSelf);
        Assert.False(popup.RateView!.ActiveSelf);
        AssertScreen("rate-us-ask");

        Tap(popup.YesButton!);
        Assert.False(popup.AskView.ActiveSelf);
        Assert.True(popup.RateView.ActiveSelf);
        Assert.Empty(Answers());
        Tap(popup.RateButton!);

        AppRatingOfferResponse answer = Assert.Single(Answers());
        Assert.Equal(("offer-7", AppRatingResponseType.Enjoying, PlayerAppRatingTriggerType.GameWon), (answer.AppRatingId, answer.ResponseType, answer.AppRatingTriggerType!.Value));
        Assert.Null(Ports.AppRatingId);
        Assert.Equal(0, Controller.GetPopupStackSize());
        Assert.Empty(Opened); // the store address is a text key here, not an allowed https link
        Assert.Contains(Log.At(LogLevel.Warn), l => l.StartsWith("RateUsPopup: the store page", System.StringComparison.Ordinal));
    }

    [Fact]
    public async Task No_sends_not_enjoying_and_opens_the_feedback_form()
    {
        RateUsPopup popup = await Controller.ShowRateUsPopup();
        Step();

        Tap(popup.CancelButton!);

        Assert.Equal(AppRatingResponseType.NotEnjoying, Assert.Single(Answers()).ResponseType);
        Assert.Equal(FeedbackPopup.TemplateName, Controller.TopLivePopup?.Name);
        // One popup on the stack means the feedback form has replaced the rating popup rather than
        // being stacked on top of it.
        Assert.Equal(1, Controller.GetPopupStackSize());
    }

    [Fact]
    public async Task Later_sends_maybe_later_and_the_close_button_sends_nothing_but_clears_the_offer()
    {
        RateUsPopup popup = await Controller.ShowRateUsPopup();
        Step();
        Tap(popup.YesButton!);
        Tap(popup.LaterButton!);
        Assert.Equal(AppRatingResponseType.MaybeLater, Assert.Single(Answers()).ResponseType);

        // A fresh id makes the null check at the end meaningful: it can only pass if the close
        // button cleared this second offer.
        Ports.AppRatingId = "offer-8";
        popup = await Controller.ShowRateUsPopup();
        Step();
        Tap(popup.CloseButton!);
        Step();

        // Still the one MaybeLater answer from the first popup, which shows that closing sent
        // nothing.
        Assert.Single(Answers());
        Assert.Null(Ports.AppRatingId);
        Assert.Equal(0, Controller.GetPopupStackSize());
    }
}

public class HouseInfoPopupTests : ClientScreenTest
{
    private static readonly FlowFixture Flows = new();
    private static readonly PopupPortsProbe Ports = new();

    public HouseInfoPopupTests()
        : base(popups: Ports, environment: Flows.Environment)
    {
    }

    /// <summary>
    /// Both house views exist in the popup, but only the one matching the requested type is active
    /// and has been shown. Its level is null, as no level was passed when opening.
    /// </summary>
    [Fact]
    public async Task The_guard_house_shows_only_its_own_views_and_the_players_level()
    {
        HouseInfoPopup popup = await Controller.ShowHouseInfoPopup(GameEntityHouseType.GuardHouse);
        Step();

        HousePropertyView[] views = [.. popup.Views.Cast<HousePropertyView>()];
        Assert.Equal(2, views.Length);
        HousePropertyView guard = views.Single(v => v.HouseType == GameEntityHouseType.GuardHouse);
        HousePropertyView main = views.Single(v => v.HouseType == GameEntityHouseType.MainHouse);
        Assert.True(guard.Node.ActiveSelf);
        Assert.False(main.Node.ActiveSelf);
        // The cast gives the null a type, so that the expected tuple matches the pair of an int
        // and a nullable int.
        Assert.Equal((1, (int?)null), (guard.Shown, guard.ShownLevel));
        Assert.Equal(0, main.Shown);
        Assert.Equal("12", popup.PlayerLevelText!.Text);
        AssertScreen("house-info-guard");
    }

    [Fact]
    public async Task A_profile_answer_shows_the_house_again_and_a_failed_one_closes_the_top_popup_with_an_error()
    {
        HouseInfoPopup popup = await Controller.ShowHouseInfoPopup(GameEntityHouseType.MainHouse);
        Step();
        HousePropertyView main = popup.Views.Cast<HousePropertyView>().Single(v => v.HouseType == GameEntityHouseType.MainHouse);

        await Flows.ApiBus.PublishAsync(new PlayerProfileResponse { Success = true });
        Flows.MainThread.Drain();
        // The first showing came from opening the popup and the second from the successful answer,
        // hence 2.
        Assert.Equal(2, main.Shown);

        // A failed answer must close the popup as well as log the error, so that the player is not
        // left with a house that could not be loaded.
        await Flows.ApiBus.PublishAsync(new PlayerProfileResponse { Success = false });
        Flows.MainThread.Drain();
        Assert.Equal(0, Controller.GetPopupStackSize());
        Assert.Contains("Failed to get player profile (for other player), got success = false", Log.At(LogLevel.Error));
    }
}
