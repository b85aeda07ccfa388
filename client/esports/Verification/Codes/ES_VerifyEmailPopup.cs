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
public sealed class ES_VerifyEmailPopup : PanelPopup, IVerificationUsePopup
{
    public const string TemplateName = "ES_VerifyEmailPopup";
    public const string TitleKey = "moneyVerifyEmail";
    public const string EmailHintKey = "moneyEmailAddress";
    public const string CodeHintKey = "moneyVerificationCode";
    public const string SendCodeKey = "moneySendMeCode";
    public const string VerifyKey = "moneyVerify";
    public const string FillEmailKey = "moneyFillEmailAddress";
    public const string FillCodeKey = "moneyFillVerificationCode";
    public const string EmailErrorKey = "moneyEmailAddressError";
    public const string SentKey = "moneyVerificationEmailSent";
    public const string VerifiedKey = "strEmailVerified";

    private readonly IVerificationCodePorts _ports;
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly EmailStep _step;
    private string? _codeAddress;
    private bool _verifying;

    public ES_VerifyEmailPopup(IVerificationCodePorts ports, EmailStep step)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _step = step ?? throw new ArgumentNullException(nameof(step));
    }

    public InputField EmailInput { get; private set; } = null!;

    public Button SendMeCodeButton { get; private set; } = null!;

    public InputField CodeInput { get; private set; } = null!;

    public Button VerifyButton { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 900f);

    /// <summary>Opens the popup for one step; none when it was left out.</summary>
    public static Task<ES_VerifyEmailPopup?> Show(UIController ui, EmailStep step) =>
        ui.ShowScreen<ES_VerifyEmailPopup, EmailStep>(TemplateName, step);

    public Task<bool> WaitForUseCompletion() => _tcs.Task;

    public async Task SendMeCode()
    {
        string address = EmailInput.Text.Trim();
        if (address.Length == 0)
        {
            _ports.ShowError(FillEmailKey);
            return;
        }

        LinkEmailResponse? answer = await _ports.RequestEmailCode(this, new LinkEmailRequest { Email = address }).ConfigureAwait(true);
        if (IsDestroyed)
        {
            return;
        }

        if (answer is null)
        {
            _ports.Warn("EmailVerification request error: no answer");
            return;
        }

        if (!answer.Success)
        {
            _ports.ShowError(EmailErrorKey);
            return;
        }

        _codeAddress = address;
        _ports.KeepAddressForEmailLink(address);
        _ports.ShowFloatingText(_ports.Localize(SentKey));
        CodeInput.Focus();
    }

    public async Task SendVerifications()
    {
        string code = CodeInput.Text.Trim();
        if (code.Length == 0)
        {
            _ports.ShowError(FillCodeKey);
            return;
        }

        if (_verifying)
        {
            return;
        }

        // This popup's own request first; a link opened after a restart verifies against the kept address.
        string address = (_codeAddress ?? _ports.AddressForEmailLink ?? string.Empty).Trim();
        _verifying = true;
        VerifyButton.Interactable = false;
        VerifyEmailResponse? answer;
        try
        {
            answer = await _ports.VerifyEmail(this, new VerifyEmailRequest
            {
                VerificationCode = code,
                Email = address,
                MoneyPrerequisiteType = _step.PrerequisiteType,
                MoneyStepName = _step.StepName,
            }).ConfigureAwait(true);
        }
        finally
        {
            _verifying = false;
            if (!IsDestroyed)
            {
                VerifyButton.Interactable = true;
            }
        }

        if (IsDestroyed)
        {
            return;
        }

        if (answer is null)
        {
            _ports.Warn("EmailVerification request error: no answer");
            return;
        }

        if (!answer.Success)
        {
            _ports.Warn("VerifyEmailResponse got success=false, error: " + answer.FailureReason);
            _ports.ShowError(FailureKey(answer.FailureReason));
            return;
        }

        if (answer.LinkedPlayerInfo is not null)
        {
            _ports.Debug("VerifyEmailPopup showing LoadAccountPopup");
            await _ports.OfferFoundAccount(answer, _step.SwitchAccount).ConfigureAwait(true);
            return;
        }

        _codeAddress = null;
        _ports.ForgetAddressForEmailLink();
        _ports.SetLinkedEmail(answer.Email);
        _tcs.TrySetResult(true);
        _ports.ShowFloatingText(_ports.Localize(VerifiedKey));
        if (_step.AutomaticClose)
        {
            Close();
        }
    }

    /// <summary>An e-mail link's code: typed in and verified at once.</summary>
    public Task HandleEmailLink(string code)
    {
        CodeInput.Text = code ?? string.Empty;
        return SendVerifications();
    }

    public void UserAbort()
    {
        _tcs.TrySetResult(false);
        if (_step.AutomaticClose)
        {
            Close();
        }
    }

    /// <summary>"str" and the reason's name; an absent reason gives "str" alone.</summary>
    public static string FailureKey(VerificationFailureReason? reason) => "str" + (reason?.ToString() ?? string.Empty);

    protected override bool CloseRequested()
    {
        _tcs.TrySetResult(false);
        return true;
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        float width = screen.Size.X - (2f * ScreenBuilder.Inset);
        EmailInput = ui.Field(screen.Content, "EmailInput", Anchor.Top, new Vector2(width, 100f), new Vector2(0f, -(ScreenBuilder.BodyTop + 50f)), screen.Text(EmailHintKey), 254);
        SendMeCodeButton = ui.Button(screen.Content, "SendMeCodeButton", Anchor.Top, new Vector2(420f, 100f), new Vector2(0f, -(ScreenBuilder.BodyTop + 190f)), screen.Text(SendCodeKey), "Secondary");
        SendMeCodeButton.Clicked += () => _ = SendMeCode();
        CodeInput = ui.Field(screen.Content, "CodeInput", Anchor.Top, new Vector2(width, 100f), new Vector2(0f, -(ScreenBuilder.BodyTop + 350f)), screen.Text(CodeHintKey), 12);
        CodeInput.CharacterFilter = static c => char.IsAsciiLetterOrDigit(c);
        ButtonRow buttons = screen.Buttons(width: 340f);
        BackButton = buttons.Add("BackButton", "strBack", "Secondary", UserAbort);
        VerifyButton = buttons.Add("VerifyButton", VerifyKey, onClick: () => _ = SendVerifications());

        // A player linking another account types its address; otherwise the known one is offered.
        if (!_step.IsBare && !_step.SwitchAccount && _ports.PersonalInfo?.Email is { Length: > 0 } known)
        {
            EmailInput.Text = known;
        }
    }
}
