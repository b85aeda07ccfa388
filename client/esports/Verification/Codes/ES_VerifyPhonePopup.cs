using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Verification;
using QZ.Money.Common;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>
/// Verifies the player's phone with a code sent by SMS. The number waiting for a code stays in this popup only;
/// the send button waits until the country list has an option, since the number's prefix comes from it.
/// </summary>
public sealed class ES_VerifyPhonePopup : PanelPopup, IVerificationUsePopup
{
    public const string TemplateName = "ES_VerifyPhonePopup";
    public const string TitleKey = "moneyVerifyPhone";
    public const string PhoneHintKey = "moneyPhoneNumber";
    public const string FillPhoneKey = "moneyFillPhoneNumber";
    public const string PhoneErrorKey = "moneyPhoneNumberError";
    public const string SentKey = "moneyVerificationCodeSent";
    public const string VerifiedKey = "strPhoneVerified";

    private readonly IVerificationCodePorts _ports;
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool _automaticClose;
    private readonly PrerequisiteType? _prerequisiteType;
    private readonly string? _stepName;
    private string? _codeNumber;
    private bool _verifying;

    public ES_VerifyPhonePopup(IVerificationCodePorts ports, PhoneStep step)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(step);
        (_automaticClose, _prerequisiteType, _stepName) = (step.AutomaticClose, step.PrerequisiteType, step.StepName);
    }

    public PhoneNumberInputs Phone { get; private set; } = null!;

    public Button SendMeCodeButton { get; private set; } = null!;

    public InputField CodeInput { get; private set; } = null!;

    public Button VerifyButton { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    /// <summary>The country list's building; done once every flag was asked for.</summary>
    public Task Countries { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(900f, 900f);

    /// <summary>Opens the popup for one step; none when it was left out.</summary>
    public static Task<ES_VerifyPhonePopup?> Show(UIController ui, PhoneStep step) =>
        ui.ShowScreen<ES_VerifyPhonePopup, PhoneStep>(TemplateName, step);

    public Task<bool> WaitForUseCompletion() => _tcs.Task;

    public async Task SendMeCode()
    {
        string number = Phone.PhoneInput.Text;
        if (number.Length == 0)
        {
            _ports.ShowError(FillPhoneKey);
            return;
        }

        if (Phone.Prefix is not { } prefix)
        {
            // No country to dial yet: the button wakes when the first flag arrives.
            return;
        }

        string full = prefix + number;
        PhoneVerificationRequestResponse? answer = await _ports.RequestPhoneCode(this, new PhoneVerificationRequestRequest
        {
            PhoneNumber = full,
            VerifyMethodType = PhoneVerifyMethodType.SMS,
            CountryCode = Phone.PhoneCountryCode,
        }).ConfigureAwait(true);
        if (IsDestroyed)
        {
            return;
        }

        if (answer is null)
        {
            _ports.Warn("PhoneVerification request error: no answer");
            return;
        }

        if (!answer.Success)
        {
            _ports.ShowError(PhoneErrorKey);
            return;
        }

        _codeNumber = full;
        _ports.ShowFloatingText(_ports.Localize(SentKey));
        CodeInput.Focus();
    }

    public async Task SendVerifications()
    {
        string code = CodeInput.Text.Trim();
        if (code.Length == 0)
        {
            _ports.ShowError(ES_VerifyEmailPopup.FillCodeKey);
            return;
        }

        if (_verifying)
        {
            return;
        }

        _verifying = true;
        VerifyButton.Interactable = false;
        VerifyPhoneResponse? answer;
        try
        {
            answer = await _ports.VerifyPhone(this, new VerifyPhoneRequest
            {
                VerificationCode = code,
                PhoneNumber = _codeNumber ?? string.Empty,
                MoneyPrerequisiteType = _prerequisiteType,
                MoneyStepName = _stepName,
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
            _ports.Warn("PhoneVerification request error: no answer");
            return;
        }

        if (!answer.Success)
        {
            _ports.Warn("VerifyPhoneResponse got success=false, error: " + answer.FailureReason);
            _ports.ShowError(ES_VerifyEmailPopup.FailureKey(answer.FailureReason));
            return;
        }

        _codeNumber = null;
        _tcs.TrySetResult(true);
        _ports.ShowFloatingText(_ports.Localize(VerifiedKey));
        if (_automaticClose)
        {
            Close();
        }
    }

    public void UserAbort()
    {
        _tcs.TrySetResult(false);
        if (_automaticClose)
        {
            Close();
        }
    }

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
        Phone = new PhoneNumberInputs(ui, screen.Content, new Vector2(0f, -(ScreenBuilder.BodyTop + 50f)), width, screen.Text(PhoneHintKey));
        Phone.FillDialingCodeFromOwn = true;
        SendMeCodeButton = ui.Button(screen.Content, "SendMeCodeButton", Anchor.Top, new Vector2(420f, 100f), new Vector2(0f, -(ScreenBuilder.BodyTop + 190f)), screen.Text(ES_VerifyEmailPopup.SendCodeKey), "Secondary");
        SendMeCodeButton.Clicked += () => _ = SendMeCode();
        SendMeCodeButton.Interactable = false;
        Phone.FirstOptionArrived += () => SendMeCodeButton.Interactable = true;
        CodeInput = ui.Field(screen.Content, "CodeInput", Anchor.Top, new Vector2(width, 100f), new Vector2(0f, -(ScreenBuilder.BodyTop + 350f)), screen.Text(ES_VerifyEmailPopup.CodeHintKey), 12);
        CodeInput.CharacterFilter = static c => char.IsAsciiLetterOrDigit(c);
        ButtonRow buttons = screen.Buttons(width: 340f);
        BackButton = buttons.Add("BackButton", "strBack", "Secondary", UserAbort);
        VerifyButton = buttons.Add("VerifyButton", ES_VerifyEmailPopup.VerifyKey, onClick: () => _ = SendVerifications());

        // The number the player gave before; the prefix comes from the list.
        var phone = _ports.PersonalInfo?.Phone;
        if (phone?.NationalPhoneNumber is { Length: > 0 } national)
        {
            Phone.PhoneInput.Text = national;
        }

        Countries = Phone.List.Build(_ports, phone, () => !IsDestroyed);
    }
}
