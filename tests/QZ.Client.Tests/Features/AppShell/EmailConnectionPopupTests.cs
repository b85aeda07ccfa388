/*
 * Runs the e-mail connection popup against FakeAccountPorts, which records what the popup sends
 * and shows, and lets a test play the answering side through LinkSucceeded, Verified and Code. The
 * usual path is that Show opens the main page, an input and a button method start a flow, a pushed
 * answer turns the page, and the end of the popup settles WaitForUserCompletion with true or
 * false. Verified is the short way to the pages behind a verified address. It makes an attempt
 * first, because the popup ignores an answer that belongs to no attempt of its own.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using Page = QZ.Client.Features.AppShell.Accounts.EmailConnectionPopup.Page;

namespace QZ.Client.Tests.Features.AppShell;

/// <summary>The e-mail connection popup over a fake port: its pages, what each button sends, the restore and its refusals, the closes.</summary>
public sealed class EmailConnectionPopupTests : ClientScreenTest
{
    /// <summary>
    /// The bare form expected in what is sent; the tests also type it with blanks, a display name
    /// or capitals.
    /// </summary>
    private const string Address = "player.one@example.invalid";
    private readonly FakeAccountPorts _ports = new();

    public EmailConnectionPopupTests()
        : base(localize: AccountScreenLook.Text, theme: AccountScreenLook.FlatWithArt)
    {
        Controller.Services.Templates.AddScreen(EmailConnectionPopup.TemplateName, () => new EmailConnectionPopup(_ports));
    }

    private async Task<EmailConnectionPopup> Show()
    {
        // It opens on its main page, filled from the port.
        EmailConnectionPopup popup = (await Controller.ShowScreen<EmailConnectionPopup>(EmailConnectionPopup.TemplateName))!;
        Step();
        return popup;
    }

    [Fact]
    public async Task The_main_page_offers_the_configured_gems_until_the_account_is_connected()
    {
        EmailConnectionPopup popup = await Show();

        Assert.Equal(Page.Main, popup.CurrentPage);
        Assert.Equal("+50", popup.PotentialRewardGemsAmount.Text);
        Assert.True(popup.PotentialReward.ActiveInHierarchy);
        AssertScreen("email-main");

        _ports.IsEmailConnected = true;
        // InitView fills the open popup from the port again, so the offered gems disappear without
        // opening a new one.
        popup.InitView();
        Assert.False(popup.PotentialReward.ActiveSelf);
    }

    /// <summary>
    /// Each accepted spelling sends the same bare address. A refused one starts no flow and shows
    /// one text. The page stays on Main either way, since the click alone does not turn it.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("no-at-sign", false)]
    [InlineData("a@b@c", false)]
    [InlineData("me@\u0007example.invalid", false)]
    [InlineData("  player.one@example.invalid  ", true)]
    [InlineData("Player One <player.one@example.invalid>", true)]
    [InlineData("\"Player One\" <player.one@example.invalid>", true)]
    [InlineData("\"Player One <player.one@example.invalid>", false)]
    [InlineData("Player One <>", false)]
    public async Task Logging_in_sends_the_trimmed_address_or_tells_of_a_problem(string typed, bool sent)
    {
        EmailConnectionPopup popup = await Show();
        popup.EnterEmailLoginInput.Text = typed;

        await popup.OnSubmitEmailLoginClick();

        // In these tuples the third value is the news choice, as the register and social tests
        // show by switching their toggle off. The fourth is true for a submitted code and the
        // fifth for a social login, which also fills the token and provider.
        Assert.Equal(sent ? [(false, (string?)Address, true, false, false, (string?)null, SocialProvider.None)] : [], _ports.Flows);
        Assert.Equal(sent ? [] : ["strProblemWithEmail"], _ports.Texts);
        Assert.Equal(Page.Main, popup.CurrentPage);
    }

    [Fact]
    public async Task A_mailed_code_turns_to_the_verify_page_which_the_back_key_cannot_close()
    {
        EmailConnectionPopup popup = await Show();
        popup.EnterEmailLoginInput.Text = Address;
        await popup.OnSubmitEmailLoginClick();

        // This signal turns the page to Verify, not the click before it.
        _ports.LinkSucceeded.OnNext(R3.Unit.Default);
        Step();

        Assert.Equal(Page.Verify, popup.CurrentPage);
        Assert.False(popup.IsCloseable);
        Assert.False(popup.CloseButton.Node.ActiveSelf);
        // A refused close must leave the completion task pending as well, or the caller would go
        // on while the popup is still waiting for the code.
        Assert.False(Controller.CloseTopPopup());
        Assert.False(popup.IsCompleted);
        AssertScreen("email-verify");
    }

    /// <summary>
    /// The two entries are compared with regard to case, so capitals alone make them differ. Two
    /// empty entries are equal but still hold no address, so they send nothing.
    /// </summary>
    [Theory]
    [InlineData(Address, Address, true)]
    [InlineData(Address, "Player.One@example.invalid", false)]
    [InlineData("", "", false)]
    public async Task Registering_takes_the_same_address_typed_twice_and_the_news_choice(string first, string second, bool sent)
    {
        EmailConnectionPopup popup = await Show();
        popup.NewUserButton.Click();
        Step();
        Assert.Equal(Page.Register, popup.CurrentPage);
        popup.EnterEmailInput.Text = first;
        popup.ReEnterEmailInput.Text = second;
        // Switched off so that the false in the recorded flow can be traced to the toggle; a login
        // by address sends true there.
        popup.WantNewsToggle.IsOn = false;
        if (sent)
        {
            AssertScreen("email-register");
        }

        await popup.OnRegisterButtonClick();
        // Pushed in each row on purpose: where nothing was sent, the popup has no attempt running
        // and must stay on Register in spite of the signal.
        _ports.LinkSucceeded.OnNext(R3.Unit.Default);

        Assert.Equal(sent ? [(true, (string?)Address, false, false, false, (string?)null, SocialProvider.None)] : [], _ports.Flows);
        Assert.Equal(sent ? Page.Verify : Page.Register, popup.CurrentPage);
    }

    /// <summary>
    /// Both parts are needed: the first row has a code but no saved address, the second an address
    /// but no code. The third shows that blanks around the code are trimmed before it is sent.
    /// </summary>
    [Theory]
    [InlineData(null, "482913", false)]
    [InlineData(Address, "", false)]
    [InlineData(Address, " 482913 ", true)]
    public async Task Submitting_a_code_starts_the_code_flow_before_the_code_is_handed_to_it(string? saved, string code, bool sent)
    {
        _ports.SavedAddress = saved;
        EmailConnectionPopup popup = await Show();
        popup.ShowAlreadyHaveVerification();
        popup.VerificationCodeInput.Text = code;

        await popup.OnSumbitVerificationClick();

        Assert.Equal(sent ? [(true, (string?)Address, true, true, false, (string?)null, SocialProvider.None)] : [], _ports.Flows);
        // The log keeps the order of the calls. The flow has to be started before the code is
        // handed over, so swapping the two steps fails here. A refused submit only closes the
        // indicator and opens none.
        Assert.Equal(sent ? ["indicator", "flow", "code 482913"] : ["indicator closed"], _ports.Log);
    }

    [Fact]
    public async Task A_code_that_came_by_link_fills_the_field_and_with_no_address_waiting_sends_nothing()
    {
        EmailConnectionPopup popup = await Show();

        // The code arrives while the main page is open and no address is saved. The popup still
        // puts it in the field and sets the port's value back to null, although no flow starts.
        _ports.Code.Value = "777111";
        Step();

        Assert.Equal("777111", popup.VerificationCodeInput.Text);
        Assert.Empty(_ports.Flows);
        Assert.Null(_ports.Code.Value);
    }

    /// <summary>
    /// The reward needs both numbers: 5 added with 120 gems shows "+5" and later hands (5, 120) to
    /// the animation, while 5 added without the gems value shows no reward.
    /// </summary>
    [Theory]
    [InlineData(5, 120, true)]
    [InlineData(5, null, false)]
    [InlineData(null, null, false)]
    public async Task A_verified_address_connects_the_account_and_counts_the_granted_gems_when_the_popup_goes(int? added, int? gems, bool reward)
    {
        _ports.SavedAddress = Address;
        EmailConnectionPopup popup = await Show();
        popup.ShowAlreadyHaveVerification();
        popup.VerificationCodeInput.Text = "482913";
        await popup.OnSumbitVerificationClick();

        _ports.Verified.OnNext(new VerifyEmailResponse { Success = true, Email = Address, GemsAdded = added, Gems = gems });
        Step();

        Assert.Equal(Page.Completed, popup.CurrentPage);
        // The result is settled as soon as the completed page appears, before OK is clicked.
        // Checking the task first also keeps the await below from hanging when it is not.
        Assert.True(popup.WaitForUserCompletion().IsCompletedSuccessfully);
        Assert.True(await popup.WaitForUserCompletion());
        Assert.Equal((true, Address), (_ports.IsEmailConnected, _ports.LinkedEmail));
        // Once the address is connected, the saved one is cleared, so no attempt is left waiting
        // for a code.
        Assert.Null(_ports.SavedAddress);
        Assert.Equal(reward, popup.RewardTransform.ActiveSelf);
        if (reward)
        {
            Assert.Equal("+5", popup.RewardGemsAmount.Text);
            AssertScreen("email-completed");
        }

        popup.EmailRegistrationCompletedOkButton.Click();
        Step();
        Assert.Empty(Controller.PopupStack);
        Assert.Equal(reward ? (5, 120) : null, _ports.GemsAnimation);
        // Asked again after the close, because closing the popup must not turn the settled true
        // into false.
        Assert.True(await popup.WaitForUserCompletion());
    }

    [Fact]
    public async Task A_verification_answer_with_no_attempt_of_this_popup_changes_nothing()
    {
        EmailConnectionPopup popup = await Show();

        // Nothing was submitted in this popup, so even a successful answer must leave the page and
        // the account as they are.
        _ports.Verified.OnNext(new VerifyEmailResponse { Success = true, Email = Address });

        Assert.Equal(Page.Main, popup.CurrentPage);
        Assert.False(_ports.IsEmailConnected);
    }

    /// <summary>
    /// Attribute arguments must be constants and cannot hold response objects, so the rows name an
    /// answer and the test builds it. The enum is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Answer
    {
        Granted,
        None,
        Unknown,
        Expired,
        SocialInvalid,
    }

    /// <summary>
    /// No answer and an answer with neither success nor a reason give the same general text; the
    /// two known reasons have texts of their own, the social one naming the provider.
    /// </summary>
    [Theory]
    [InlineData(Answer.Granted, null)]
    [InlineData(Answer.None, "strProblemWithEmail")]
    [InlineData(Answer.Unknown, "strProblemWithEmail")]
    [InlineData(Answer.Expired, "strLinkAccountFailure_VerificationExpired")]
    [InlineData(Answer.SocialInvalid, "strSocialConnectingFailedWithParam social=Google")]
    public async Task Loading_the_account_found_restarts_as_it_or_tells_why_not(Answer answer, string? text)
    {
        EmailConnectionPopup popup = await Verified(new VerifyEmailResponse
        {
            Success = true,
            Email = Address,
            LinkedPlayerInfo = new LinkAccountInfo { PlayerId = "player-7", Nickname = "<b>Rival</b>" },
            SocialInfo = new SocialInfo { AccessToken = "T-1", SocialProvider = SocialProvider.Google },
        }, social: true);
        // The answer names a player already linked to the address, which leads to Restore instead
        // of Completed.
        Assert.Equal(Page.Restore, popup.CurrentPage);
        Assert.Equal("<b>Rival</b>", popup.RestoreNickname.Text);
        // Markup must be off, or the tags in a nickname chosen by a player would be read as
        // formatting instead of shown as typed.
        Assert.False(popup.RestoreNickname.Markup);
        AssertScreen("email-restore");
        // Set before the click, because OnRestoreAccountClicked asks the port for this answer
        // while it runs.
        _ports.LinkAnswer = answer switch
        {
            Answer.Granted => new LinkAccountResponse { Success = true },
            Answer.None => null,
            Answer.Unknown => new LinkAccountResponse(),
            Answer.Expired => new LinkAccountResponse { FailureReason = LinkAccountFailureReason.VerificationExpired },
            _ => new LinkAccountResponse { FailureReason = LinkAccountFailureReason.SocialInfoNotValid },
        };

        await popup.OnRestoreAccountClicked();
        Step();

        LinkAccountRequest sent = Assert.Single(_ports.LinkRequests);
        Assert.Equal((Address, "player-7", false, "T-1"), (sent.Email, sent.PlayerId, sent.IsSwitchAccount, sent.SocialInfo?.AccessToken));
        // The popup closes after each answer, refusals included, so the player learns the reason
        // from the text and not from the page.
        Assert.Empty(Controller.PopupStack);
        Assert.Equal(answer == Answer.Granted ? 1 : 0, _ports.Restarts);
        // The linked address is written only when the restore was granted; a refusal leaves it
        // null.
        Assert.Equal(answer == Answer.Granted ? Address : null, _ports.LinkedEmail);
        Assert.Equal(text is null ? [] : [text], _ports.Texts);
        // False even when granted: the game restarts as the other account, so this popup never
        // connected the current one.
        Assert.False(await popup.WaitForUserCompletion());
    }

    [Fact]
    public async Task A_social_answer_for_another_token_is_no_social_login_and_its_restore_carries_no_login()
    {
        EmailConnectionPopup popup = await Verified(new VerifyEmailResponse
        {
            Success = true,
            Email = Address,
            LinkedPlayerInfo = new LinkAccountInfo { PlayerId = "player-7", Nickname = "Rival" },
            SocialInfo = new SocialInfo { AccessToken = "OTHER", SocialProvider = SocialProvider.Google },
        }, social: true);

        await popup.OnRestoreAccountClicked();

        // The popup logged in with "T-1" but the answer carries "OTHER". The restore request still
        // goes out, only without the social login.
        Assert.Null(Assert.Single(_ports.LinkRequests).SocialInfo);
    }

    [Fact]
    public async Task Cancelling_the_restore_stops_the_flow_and_ends_the_popup_with_false()
    {
        // The helper submits a code first, so there is a running flow for the cancel to stop.
        EmailConnectionPopup popup = await Verified(new VerifyEmailResponse { Success = true, Email = Address, LinkedPlayerInfo = new LinkAccountInfo { PlayerId = "player-7", Nickname = "Rival" } }, social: false);

        popup.EmailRestoreCancelButton.Click();
        Step();

        Assert.Contains("flow cancelled", _ports.Log);
        Assert.Empty(_ports.LinkRequests);
        Assert.Empty(Controller.PopupStack);
        Assert.False(await popup.WaitForUserCompletion());
    }

    [Fact]
    public async Task The_social_page_shows_its_logo_sends_the_login_on_ok_and_closes_on_the_back_key_with_false()
    {
        EmailConnectionPopup popup = await Show();
        popup.ShowSocialPage("T-1", SocialProvider.Google);
        Step();

        Assert.Equal((true, false, false), (popup.GoogleLogo.ActiveSelf, popup.FacebookLogo.ActiveSelf, popup.EmailLogo.ActiveSelf));
        AssertScreen("email-social");
        popup.SocialWantNewsToggle.IsOn = false;
        await popup.SocialOkClicked();
        // A social login sends no address, only the token and its provider. The false in third
        // place comes from the toggle switched off above.
        Assert.Equal([(false, (string?)null, false, false, true, (string?)"T-1", SocialProvider.Google)], _ports.Flows);

        // The flow failed without a reason of the server's: the provider is named.
        _ports.FlowErrors.Single()();
        Assert.Equal(["strSocialConnectingFailedWithParam social=Google"], _ports.Texts);

        // Unlike the verify page, this one lets the back key close it, and the caller then gets
        // false.
        Assert.True(Controller.CloseTopPopup());
        Step();
        Assert.False(await popup.WaitForUserCompletion());
    }

    [Fact]
    public async Task The_logged_in_page_shows_the_address_and_its_log_out_asks_first()
    {
        _ports.LinkedEmail = Address;
        EmailConnectionPopup popup = await Show();
        popup.ShowMainLoggedIn();
        Step();

        Assert.Equal(Address, popup.EmailConnectedText.Text);
        Assert.True(popup.IsCloseable);
        AssertScreen("email-logged-in");

        // This button only turns to the confirming page, and cancelling there leads back with no
        // disconnect counted.
        popup.EmailLoggedInLogOutButton.Click();
        Step();
        Assert.Equal(Page.Disconnect, popup.CurrentPage);
        AssertScreen("email-disconnect");
        popup.EmailDisconnectCancelButton.Click();
        Assert.Equal(Page.LoggedIn, popup.CurrentPage);
        Assert.Equal(0, _ports.Disconnects);

        // The second round enters through the handler itself; the count reaches 1 only with the
        // confirming button.
        popup.OnMenuLoggedInLogOutClicked();
        popup.EmailDisconnectLogOutButton.Click();
        Assert.Equal(1, _ports.Disconnects);
    }

    [Fact]
    public async Task The_close_button_forgets_the_waiting_address_stops_the_flow_and_completes_once_with_false()
    {
        EmailConnectionPopup popup = await Show();
        popup.EnterEmailLoginInput.Text = Address;
        await popup.OnSubmitEmailLoginClick();

        popup.CloseButton.Click();
        Step();

        Assert.Empty(Controller.PopupStack);
        // Exactly one entry is expected, so a close that ran its clean-up twice would fail here.
        Assert.Equal(1, _ports.Log.Count(l => l == "clear saved"));
        Assert.Contains("flow cancelled", _ports.Log);
        Assert.False(await popup.WaitForUserCompletion());
    }

    /// <summary>
    /// Opens the popup, makes one attempt and pushes the given answer, leaving the popup on the
    /// page that the answer leads to. The social way logs in with "T-1", so a response must repeat
    /// that token to count as this login. The other way needs the saved address set first, since a
    /// code without one is not sent.
    /// </summary>
    private async Task<EmailConnectionPopup> Verified(VerifyEmailResponse response, bool social)
    {
        _ports.SavedAddress = Address;
        EmailConnectionPopup popup = await Show();
        if (social)
        {
            popup.ShowSocialPage("T-1", SocialProvider.Google);
            await popup.SocialOkClicked();
        }
        else
        {
            popup.ShowAlreadyHaveVerification();
            popup.VerificationCodeInput.Text = "482913";
            await popup.OnSumbitVerificationClick();
        }

        _ports.Verified.OnNext(response);
        Step();
        return popup;
    }
}
