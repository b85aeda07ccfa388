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
public sealed class ES_VerifyPhonePopup : CodeVerificationPopup
{
    public const string TemplateName = "ES_VerifyPhonePopup";
    public const string TitleKey = "moneyVerifyPhone";
    public const string PhoneHintKey = "moneyPhoneNumber";
    public const string FillPhoneKey = "moneyFillPhoneNumber";
    public const string PhoneErrorKey = "moneyPhoneNumberError";
    public const string SentKey = "moneyVerificationCodeSent";
    public const string VerifiedKey = "strPhoneVerified";

    private readonly PrerequisiteType? _prerequisiteType;
    private readonly string? _stepName;
    private string? _codeNumber;

    public ES_VerifyPhonePopup(IVerificationCodePorts ports, PhoneStep step)
        : base(ports, (step ?? throw new ArgumentNullException(nameof(step))).AutomaticClose, TitleKey)
    {
        (_prerequisiteType, _stepName) = (step.PrerequisiteType, step.StepName);
    }

    public PhoneNumberInputs Phone { get; private set; } = null!;

    /// <summary>The country list's building; done once every flag was asked for.</summary>
    public Task Countries { get; private set; } = Task.CompletedTask;

    /// <summary>Opens the popup for one step; none when it was left out.</summary>
    public static Task<ES_VerifyPhonePopup?> Show(UIController ui, PhoneStep step) =>
        ui.ShowScreen<ES_VerifyPhonePopup, PhoneStep>(TemplateName, step);

    public override async Task SendMeCode()
    {
        string number = Phone.PhoneInput.Text;
        if (number.Length == 0)
        {
            Ports.ShowError(FillPhoneKey);
            return;
        }

        if (Phone.Prefix is not { } prefix)
        {
            // No country to dial yet: the button wakes when the first flag arrives.
            return;
        }

        string full = prefix + number;
        PhoneVerificationRequestResponse? answer = await Ports.RequestPhoneCode(this, new PhoneVerificationRequestRequest
        {
            PhoneNumber = full,
            VerifyMethodType = PhoneVerifyMethodType.SMS,
            CountryCode = Phone.PhoneCountryCode,
        }).ConfigureAwait(true);
        if (IsDestroyed || !CodeSent("Phone", answer is not null, answer?.Success == true, PhoneErrorKey))
        {
            return;
        }

        _codeNumber = full;
        AwaitCode(SentKey);
    }

    public override async Task SendVerifications()
    {
        if (CodeToVerify() is not { } code)
        {
            return;
        }

        VerifyPhoneResponse? answer = await VerifyOnce(() => Ports.VerifyPhone(this, new VerifyPhoneRequest
        {
            VerificationCode = code,
            PhoneNumber = _codeNumber ?? string.Empty,
            MoneyPrerequisiteType = _prerequisiteType,
            MoneyStepName = _stepName,
        })).ConfigureAwait(true);
        if (IsDestroyed || !Verified("Phone", answer is not null, answer?.Success == true, answer?.FailureReason))
        {
            return;
        }

        _codeNumber = null;
        Done(VerifiedKey);
    }

    protected override void BuildAddress(ScreenBuilder screen, Vector2 place, float width)
    {
        Phone = new PhoneNumberInputs(screen.Ui, screen.Content, place, width, screen.Text(PhoneHintKey));
        Phone.FillDialingCodeFromOwn = true;
    }

    // The send button wakes with the first flag; the number the player gave before, its prefix from the list.
    protected override void Prefill()
    {
        SendMeCodeButton.Interactable = false;
        Phone.FirstOptionArrived += () => SendMeCodeButton.Interactable = true;
        var phone = Ports.PersonalInfo?.Phone;
        if (phone?.NationalPhoneNumber is { Length: > 0 } national)
        {
            Phone.PhoneInput.Text = national;
        }

        Countries = Phone.List.Build(Ports, phone, () => !IsDestroyed);
    }
}
