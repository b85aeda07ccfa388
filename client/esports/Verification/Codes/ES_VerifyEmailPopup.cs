using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Money.Common;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>
/// Verifies the player's e-mail with a mailed code: the address asks for a code, the typed code (or the mail's
/// link) proves it. The address waiting for a code stays in this popup; only what the mail's link needs after a
/// restart is kept in the key store, and forgotten once verified.
/// </summary>
public sealed class ES_VerifyEmailPopup : CodeVerificationPopup
{
    public const string TemplateName = "ES_VerifyEmailPopup";
    public const string TitleKey = "moneyVerifyEmail";
    public const string EmailHintKey = "moneyEmailAddress";
    public const string FillEmailKey = "moneyFillEmailAddress";
    public const string EmailErrorKey = "moneyEmailAddressError";
    public const string SentKey = "moneyVerificationEmailSent";
    public const string VerifiedKey = "strEmailVerified";

    private readonly EmailStep _step;
    private string? _codeAddress;

    public ES_VerifyEmailPopup(IVerificationCodePorts ports, EmailStep step)
        : base(ports, (step ?? throw new ArgumentNullException(nameof(step))).AutomaticClose, TitleKey)
    {
        _step = step;
    }

    public InputField EmailInput { get; private set; } = null!;

    /// <summary>Opens the popup for one step; none when it was left out.</summary>
    public static Task<ES_VerifyEmailPopup?> Show(UIController ui, EmailStep step) =>
        ui.ShowScreen<ES_VerifyEmailPopup, EmailStep>(TemplateName, step);

    public override async Task SendMeCode()
    {
        string address = EmailInput.Text.Trim();
        if (address.Length == 0)
        {
            Ports.ShowError(FillEmailKey);
            return;
        }

        LinkEmailResponse? answer = await Ports.RequestEmailCode(this, new LinkEmailRequest { Email = address }).ConfigureAwait(true);
        if (IsDestroyed || !CodeSent("Email", answer is not null, answer?.Success == true, EmailErrorKey))
        {
            return;
        }

        _codeAddress = address;
        Ports.KeepAddressForEmailLink(address);
        AwaitCode(SentKey);
    }

    public override async Task SendVerifications()
    {
        if (CodeToVerify() is not { } code)
        {
            return;
        }

        // This popup's own request first; a link opened after a restart verifies against the kept address.
        string address = (_codeAddress ?? Ports.AddressForEmailLink ?? string.Empty).Trim();
        VerifyEmailResponse? answer = await VerifyOnce(() => Ports.VerifyEmail(this, new VerifyEmailRequest
        {
            VerificationCode = code,
            Email = address,
            MoneyPrerequisiteType = _step.PrerequisiteType,
            MoneyStepName = _step.StepName,
        })).ConfigureAwait(true);
        if (IsDestroyed || !Verified("Email", answer is not null, answer?.Success == true, answer?.FailureReason) || answer is null)
        {
            return;
        }

        if (answer.LinkedPlayerInfo is not null)
        {
            Ports.Debug("VerifyEmailPopup showing LoadAccountPopup");
            await Ports.OfferFoundAccount(answer, _step.SwitchAccount).ConfigureAwait(true);
            return;
        }

        _codeAddress = null;
        Ports.ForgetAddressForEmailLink();
        Ports.SetLinkedEmail(answer.Email);
        Done(VerifiedKey);
    }

    /// <summary>An e-mail link's code: typed in and verified at once.</summary>
    public Task HandleEmailLink(string code)
    {
        CodeInput.Text = code ?? string.Empty;
        return SendVerifications();
    }

    protected override void BuildAddress(ScreenBuilder screen, Vector2 place, float width) =>
        EmailInput = screen.Ui.Field(screen.Content, "EmailInput", Anchor.Top, new Vector2(width, 100f), place, screen.Text(EmailHintKey), 254);

    // A player linking another account types its address; otherwise the known one is offered.
    protected override void Prefill()
    {
        if (!_step.IsBare && !_step.SwitchAccount && Ports.PersonalInfo?.Email is { Length: > 0 } known)
        {
            EmailInput.Text = known;
        }
    }
}
