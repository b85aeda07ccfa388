/*
 * Opens the real e-mail and phone code popups over one fake set of ports, then presses their
 * buttons by calling their methods. A test sets the fake's answers first, opens a popup through
 * OpenEmail or OpenPhone, and afterwards reads the requests, errors and floating texts the fake
 * recorded. The usual path is SendMeCode, then a typed code, then SendVerifications, whose success
 * completes WaitForUseCompletion. That task gives one result per popup, so tests expecting no
 * result look at IsCompleted instead of awaiting it.
 */
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Verification;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>The e-mail and phone code popups: what each request carries, the answers' outcomes and the one-shot result.</summary>
public sealed class VerificationCodePopupsTests : ClientScreenTest
{
    /// <summary>
    /// Both popup factories capture this same instance, so an answer changed after a popup has
    /// opened still applies to its next request.
    /// </summary>
    private readonly FakeVerificationCodePorts _ports = new();

    public VerificationCodePopupsTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // The two popup templates are registered before the controller loads, and each carries a
        // bare step for an opening that passes none. The load is blocked on because a constructor
        // cannot await.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_VerifyEmailPopup, EmailStep>(ES_VerifyEmailPopup.TemplateName, step => new ES_VerifyEmailPopup(_ports, step), EmailStep.Bare)
            .AddScreen<ES_VerifyPhonePopup, PhoneStep>(ES_VerifyPhonePopup.TemplateName, step => new ES_VerifyPhonePopup(_ports, step), PhoneStep.Bare);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    // Without a step it opens as its catalogue row opens it, bare.
    private async Task<ES_VerifyEmailPopup> OpenEmail(bool automaticClose = false, bool switchAccount = false, bool step = true)
    {
        // The step's PlayReal and "email-step" have no meaning of their own here; they are there
        // to be found again in the verification request. The other branch goes through the
        // controller's own opening method, which returns a more general type and so needs the
        // cast.
        ES_VerifyEmailPopup popup = step
            ? (await ES_VerifyEmailPopup.Show(Controller, new EmailStep(automaticClose, switchAccount, PrerequisiteType.PlayReal, "email-step")))!
            : (ES_VerifyEmailPopup)(await Controller.ES_ShowVerifyEmailPopup())!;
        Step();
        return popup;
    }

    /// <summary>
    /// Waits for the country list as well as the popup, since the prefix, the flag and the send
    /// button depend on its options. Deposit and "phone-step" are the values later looked for in
    /// the request.
    /// </summary>
    private async Task<ES_VerifyPhonePopup> OpenPhone(bool automaticClose = false)
    {
        ES_VerifyPhonePopup popup = (await ES_VerifyPhonePopup.Show(Controller, new PhoneStep(automaticClose, PrerequisiteType.Deposit, "phone-step")))!;
        await popup.Countries;
        Step();
        return popup;
    }

    [Theory]
    [InlineData("  me@example.com ", "me@example.com")]
    [InlineData("me@example.com", "me@example.com")]
    public async Task The_address_is_trimmed_for_the_code_and_for_the_verification_and_kept_only_until_verified(string typed, string sent)
    {
        ES_VerifyEmailPopup popup = await OpenEmail();
        popup.EmailInput.Text = typed;

        // Sending the code stores the trimmed address in the ports. The verification below must
        // carry that address, and its success must clear it again, so the null check after it only
        // means something because the address was seen here first.
        await popup.SendMeCode();
        Assert.Equal(sent, Assert.Single(_ports.EmailCodes).Email);
        Assert.Equal(sent, _ports.AddressForEmailLink);
        Assert.Equal(["moneyVerificationEmailSent"], _ports.Floating);
        Assert.True(popup.CodeInput.IsFocused);

        popup.CodeInput.Text = "123456";
        await popup.SendVerifications();

        VerifyEmailRequest verify = Assert.Single(_ports.EmailVerifications);
        Assert.Equal((sent, "123456", PrerequisiteType.PlayReal, "email-step"), (verify.Email, verify.VerificationCode, verify.MoneyPrerequisiteType, verify.MoneyStepName));
        Assert.Null(_ports.AddressForEmailLink);
        Assert.Equal("me@example.com", _ports.LinkedEmail);
        // Awaiting is right here because success has to complete the task with true; a popup that
        // never completed would leave the test hanging.
        Assert.True(await popup.WaitForUseCompletion());
        // Automatic close off: the opener closes it.
        Assert.False(popup.IsDestroyed);
    }

    [Theory]
    [InlineData("", "", "moneyFillEmailAddress")]
    [InlineData("   ", "", "moneyFillEmailAddress")]
    public async Task An_empty_address_sends_nothing(string address, string code, string error)
    {
        // Three spaces trim to nothing, so both rows count as an empty address. Each of the two
        // calls must stop at its own missing field, and the errors are compared in order: first
        // the address, then the code.
        ES_VerifyEmailPopup popup = await OpenEmail();
        popup.EmailInput.Text = address;
        popup.CodeInput.Text = code;

        await popup.SendMeCode();
        await popup.SendVerifications();

        Assert.Empty(_ports.EmailCodes);
        Assert.Empty(_ports.EmailVerifications);
        Assert.Equal([error, "moneyFillVerificationCode"], _ports.Errors);
    }

    [Fact]
    public async Task A_refused_code_request_keeps_nothing_and_a_refused_verification_names_its_reason_and_stays_open()
    {
        ES_VerifyEmailPopup popup = await OpenEmail();
        popup.EmailInput.Text = "me@example.com";
        // A response with nothing set counts as a refusal, so the address must not be kept for a
        // later link.
        _ports.EmailCodeAnswer = new LinkEmailResponse();
        await popup.SendMeCode();
        Assert.Null(_ports.AddressForEmailLink);

        // The error key is "str" followed by the reason's name, so VerificationCodeExpired becomes
        // "strVerificationCodeExpired".
        _ports.EmailAnswer = new VerifyEmailResponse { FailureReason = VerificationFailureReason.VerificationCodeExpired };
        popup.CodeInput.Text = "1";
        await popup.SendVerifications();

        Assert.Equal(["moneyEmailAddressError", "strVerificationCodeExpired"], _ports.Errors);
        // The result is still open after a refusal, so the player can try again; awaiting the task
        // here would never return.
        Assert.False(popup.WaitForUseCompletion().IsCompleted);
        Assert.True(popup.VerifyButton.Interactable);
        // The verification without a code of this popup's sends what the link would: nothing kept, so empty.
        Assert.Equal(string.Empty, _ports.EmailVerifications[0].Email);
    }

    [Fact]
    public async Task An_e_mail_link_after_a_restart_verifies_against_the_kept_address_and_a_found_account_never_completes()
    {
        _ports.AddressForEmailLink = "kept@example.com";
        // The answer is a success, yet it also names another player's account. That case must
        // offer the account once instead of completing the popup, and must leave the kept address
        // in place.
        _ports.EmailAnswer = new VerifyEmailResponse { Success = true, Email = "kept@example.com", LinkedPlayerInfo = new LinkAccountInfo { Nickname = "Other" } };
        ES_VerifyEmailPopup popup = await OpenEmail(step: false);

        // Only the code comes with the link. The address has to come from the ports, as the popup
        // was opened bare and its e-mail field is still empty at the end.
        await popup.HandleEmailLink("654321");

        Assert.Equal(("kept@example.com", "654321"), (_ports.EmailVerifications[0].Email, _ports.EmailVerifications[0].VerificationCode));
        Assert.Single(_ports.Offered);
        Assert.False(popup.WaitForUseCompletion().IsCompleted);
        Assert.Equal(string.Empty, popup.EmailInput.Text);
        Assert.Equal("kept@example.com", _ports.AddressForEmailLink);
    }

    [Fact]
    public async Task A_second_verify_press_while_one_is_outstanding_sends_nothing()
    {
        ES_VerifyEmailPopup popup = await OpenEmail();
        popup.CodeInput.Text = "1";
        // The hold keeps the first request unanswered, which makes the moment between press and
        // answer testable.
        _ports.Hold = new TaskCompletionSource();

        // Started without awaiting, because it cannot finish until the hold is released further
        // down; awaiting it here would deadlock. The second call must return at once without
        // sending.
        Task first = popup.SendVerifications();
        Assert.False(popup.VerifyButton.Interactable);
        await popup.SendVerifications();
        _ports.Hold.SetResult();
        await first;

        Assert.Single(_ports.EmailVerifications);
        Assert.True(popup.VerifyButton.Interactable);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public async Task Back_completes_false_once_and_closes_only_with_automatic_close(bool automaticClose, bool closed)
    {
        ES_VerifyEmailPopup popup = await OpenEmail(automaticClose);

        // Going back settles the result as false. Where the popup stays open, a verification is
        // sent afterwards to show that a later success cannot turn the result into true; with
        // automatic close the popup is already gone and that step is skipped.
        popup.UserAbort();
        Step();
        popup.CodeInput.Text = "1";
        if (!popup.IsDestroyed)
        {
            await popup.SendVerifications();
        }

        Assert.False(await popup.WaitForUseCompletion());
        Assert.Equal(closed, popup.IsDestroyed);
    }

    [Fact]
    public async Task The_shell_s_close_completes_false_and_the_personal_e_mail_fills_the_field_unless_switching()
    {
        _ports.PersonalInfo = new MoneyUserPersonalInfo { Email = "known@example.com" };
        ES_VerifyEmailPopup known = await OpenEmail();
        Assert.Equal("known@example.com", known.EmailInput.Text);
        // Agreeing to the shell's close must also settle the result, or the opener would wait for
        // ever.
        Assert.True(known.AsyncCloseRequested());
        Assert.False(await known.WaitForUseCompletion());

        // The same personal info is still in the ports, so the empty field comes from the
        // switch-account flag alone.
        ES_VerifyEmailPopup switching = await OpenEmail(switchAccount: true);
        Assert.Equal(string.Empty, switching.EmailInput.Text);
    }

    [Fact]
    public async Task The_phone_code_goes_to_the_chosen_prefix_and_number_and_the_verification_uses_that_number()
    {
        // Canada is used because it shares code 1 with the US: the request must say CA, which
        // shows that the country is matched as well as the code.
        _ports.PersonalInfo = new MoneyUserPersonalInfo { Phone = new UserValuePhoneNumberArgs { DialingCode = "1", NationalPhoneNumber = "5550100", PhoneCountryCode = "CA" } };
        ES_VerifyPhonePopup popup = await OpenPhone();
        Assert.Equal(("5550100", "+1"), (popup.Phone.PhoneInput.Text, popup.Phone.DialingCodeInput.Text));

        await popup.SendMeCode();
        PhoneVerificationRequestRequest code = Assert.Single(_ports.PhoneCodes);
        // The number sent is prefix and national number joined: "+1" and "5550100" give
        // "+15550100".
        Assert.Equal(("+15550100", PhoneVerifyMethodType.SMS, "CA"), (code.PhoneNumber, code.VerifyMethodType, code.CountryCode));
        Assert.Equal(["moneyVerificationCodeSent"], _ports.Floating);

        // Edited after the code went out. The verification must still name "+15550100", the number
        // that received the code, and not one built from 999.
        popup.Phone.PhoneInput.Text = "999";
        popup.CodeInput.Text = "000000";
        await popup.SendVerifications();

        VerifyPhoneRequest verify = Assert.Single(_ports.PhoneVerifications);
        Assert.Equal(("+15550100", "000000", PrerequisiteType.Deposit, "phone-step"), (verify.PhoneNumber, verify.VerificationCode, verify.MoneyPrerequisiteType, verify.MoneyStepName));
        Assert.True(await popup.WaitForUseCompletion());
    }

    [Fact]
    public async Task The_send_button_waits_for_the_first_option()
    {
        // Countries without a flag get no option, so marking all four flagless leaves the list
        // empty and no prefix to send to.
        foreach (string country in new[] { "US", "GB", "CA", "IL" })
        {
            _ports.Flagless.Add(country);
        }

        ES_VerifyPhonePopup popup = await OpenPhone();
        popup.Phone.PhoneInput.Text = "5550100";
        Assert.False(popup.SendMeCodeButton.Interactable);

        // Called directly, past the disabled button, to show that the method itself also refuses
        // to send.
        await popup.SendMeCode();

        Assert.Empty(_ports.PhoneCodes);
    }

    [Theory]
    [InlineData(VerificationFailureReason.VerificationCodeNotValid, "strVerificationCodeNotValid")]
    [InlineData(null, "str")]
    public async Task A_refused_phone_verification_names_its_reason_and_stays_open(VerificationFailureReason? reason, string key)
    {
        // With no reason given, nothing follows the "str" prefix, so the key is just "str".
        // Automatic close is on in this test to show that it acts on a result and not on a
        // refusal.
        _ports.PhoneAnswer = new VerifyPhoneResponse { FailureReason = reason };
        ES_VerifyPhonePopup popup = await OpenPhone(automaticClose: true);
        popup.CodeInput.Text = "1";

        await popup.SendVerifications();

        Assert.Equal([key], _ports.Errors);
        Assert.False(popup.WaitForUseCompletion().IsCompleted);
        Assert.False(popup.IsDestroyed);
    }

    [Theory]
    [InlineData("44", "+44", "GB", true)]
    [InlineData("+1", "+1", "US", true)]
    [InlineData("7", "7", "GB", false)]
    public async Task A_typed_dialing_code_selects_its_country_or_hides_the_caption_flag(string typed, string shown, string country, bool flag)
    {
        ES_VerifyPhonePopup popup = await OpenPhone();

        // "44" matches an option and is rewritten as "+44". "7" matches none, so the text stays as
        // typed, the country remains GB and only the flag disappears.
        popup.Phone.DialingCodeInput.Text = typed;

        Assert.Equal(shown, popup.Phone.DialingCodeInput.Text);
        Assert.Equal(country, popup.Phone.PhoneCountryCode);
        Assert.Equal(flag, popup.Phone.CaptionFlag.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("44")]
    [InlineData("1")]
    public async Task The_dialing_code_is_shown_once_beside_the_flag(string? typed)
    {
        ES_VerifyPhonePopup popup = await OpenPhone();
        if (typed is not null)
        {
            popup.Phone.DialingCodeInput.Text = typed;
        }

        Step();

        string code = popup.Phone.Prefix!;
        Assert.Equal(code, popup.Phone.DialingCodeInput.Text);
        // Counts every visible text that contains the code, not just equal ones, so a caption
        // repeating it within a longer label would fail too.
        Assert.Single(ShownTexts(popup.Node), t => t.Contains(code, System.StringComparison.Ordinal));
        Assert.True(popup.Phone.CaptionFlag.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Walks the tree depth first and yields the texts a player could see. An inactive node cuts
    /// off its whole subtree, whereas a disabled or empty text is only skipped itself and its
    /// children are still visited.
    /// </summary>
    private static System.Collections.Generic.IEnumerable<string> ShownTexts(QZ.Platform.Scenes.Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            yield break;
        }

        if (node.Get<QZ.Platform.Ui.UiText>() is { Enabled: true } text && text.Text.Length > 0)
        {
            yield return text.Text;
        }

        foreach (QZ.Platform.Scenes.Node child in node.Children)
        {
            foreach (string shown in ShownTexts(child))
            {
                yield return shown;
            }
        }
    }

    [Fact]
    public async Task Capture_the_e_mail_and_phone_popups()
    {
        ES_VerifyEmailPopup email = await OpenEmail();
        email.EmailInput.Text = "player@example.com";
        Step();
        AssertScreen("email");
        // The e-mail popup is forced shut and a step is run before the phone popup opens, so that
        // the second capture does not include the first popup.
        email.Close(force: true);
        Step();

        ES_VerifyPhonePopup phone = await OpenPhone();
        phone.Phone.PhoneInput.Text = "7700 900123";
        Step();
        AssertScreen("phone");
    }
}
