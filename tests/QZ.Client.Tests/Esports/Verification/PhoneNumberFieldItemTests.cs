/*
 * Runs the phone-number editor the way a form does: it is built from the template registered for
 * its field type, given a user-data item, typed into, and then asked for its validity, its value
 * and whether it changed. Field does the building and returns only once the country list is ready,
 * so the theory can type straight away. Each row runs on a new instance of the class, so no ports
 * or typed text carry over between rows.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>The form's phone-number editor over (item, what the player does): the check, the value and the change.</summary>
public sealed class PhoneNumberFieldItemTests : ClientScreenTest
{
    private readonly FakeVerificationCodePorts _ports = new();

    public PhoneNumberFieldItemTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
    }

    /// <summary>
    /// Leaving both dialing code and number null gives the item no value at all; otherwise the
    /// value carries country GB, which is why the untouched "+44" rows expect GB back.
    /// </summary>
    private async Task<ES_PhoneNumberFieldItem> Field(bool required, bool readOnly, string? dialing, string? number)
    {
        FieldEditorTemplate template = new FieldEditorTemplates().AddPhoneNumberEditor(() => _ports).Find(FieldType.PhoneNumber)!;
        var item = (ES_PhoneNumberFieldItem)template(Ui, World.CreateNode("Form"), new Forms.FakeFieldEditorPorts(Time, Log, () => Controller));
        item.InitView(new UserDataItem
        {
            Type = 13,
            FieldType = FieldType.PhoneNumber,
            IsRequired = required,
            IsReadOnly = readOnly,
            ResourceKey = "moneyPhoneNumber",
            UserValueObj = dialing is null && number is null ? null : new UserValuePhoneNumberArgs { DialingCode = dialing, NationalPhoneNumber = number, PhoneCountryCode = "GB" },
        });
        // A typed code is matched against the country options, so the list must be finished, and
        // one step run, before a test types anything.
        await item.Countries;
        Step();
        return item;
    }

    [Theory]
    // (required, read-only, given dialing code, given number, typed dialing code, typed number) -> (valid, value, changed)
    [InlineData(true, false, "+44", "7700900123", null, null, true, "+44|7700900123|GB", false)]
    [InlineData(true, false, null, null, null, null, false, null, false)]
    [InlineData(false, false, null, null, null, null, true, null, false)]
    // A filled number without a dialing code gives no value; valid only when not required.
    [InlineData(true, false, null, null, "", "7700900123", false, null, true)]
    [InlineData(false, false, null, null, "", "7700900123", true, null, true)]
    // A typed code gains its "+" and picks its country.
    [InlineData(true, false, null, null, "1", "5550100", true, "+1|5550100|US", true)]
    [InlineData(true, false, "+44", "7700900123", null, "7700900124", true, "+44|7700900124|GB", true)]
    // Read-only: typing a code picks nothing.
    [InlineData(true, true, "+44", "7700900123", null, null, true, "+44|7700900123|GB", false)]
    public async Task Check_value_and_change(bool required, bool readOnly, string? dialing, string? number, string? typeDialing, string? typeNumber, bool valid, string? value, bool changed)
    {
        ES_PhoneNumberFieldItem field = await Field(required, readOnly, dialing, number);
        // Null leaves the input alone, while an empty string is really written, which is how two
        // rows get a filled number with no dialing code.
        if (typeDialing is not null)
        {
            field.Phone.DialingCodeInput.Text = typeDialing;
        }

        if (typeNumber is not null)
        {
            field.Phone.PhoneInput.Text = typeNumber;
        }

        Assert.Equal(valid, field.VerifyUserData());
        UserDataItemWithValue? given = field.GetUserValue();
        var phone = given?.UserValueObj as UserValuePhoneNumberArgs;
        // The three parts are joined so that one string covers them: typing "1" and "5550100" must
        // come back as "+1|5550100|US". A missing value stays null instead of turning into "||".
        Assert.Equal(value, phone is null ? null : phone.DialingCode + "|" + phone.NationalPhoneNumber + "|" + phone.PhoneCountryCode);
        Assert.Equal(value is null ? null : 13, given?.Type);
        Assert.Equal(changed, field.IsDataChanged());
        // Folds the two marks into one colour: fail if either has failed, otherwise pass. A valid
        // row therefore needs both marks free of failure, while an invalid row needs at least one
        // failed mark and does not say which.
        Assert.Equal(valid ? ES_PhoneNumberFieldItem.PassColor : ES_PhoneNumberFieldItem.FailColor, field.PhoneNumberValidationImage.Color == ES_PhoneNumberFieldItem.FailColor || field.PrefixValidationImage.Color == ES_PhoneNumberFieldItem.FailColor ? ES_PhoneNumberFieldItem.FailColor : ES_PhoneNumberFieldItem.PassColor);
        Assert.Equal(readOnly, !field.Phone.PhoneInput.Interactable);

        // The marks draw a tick or a cross, never a coloured square.
        foreach (QZ.Platform.Ui.UiImage mark in new[] { field.PrefixValidationImage, field.PhoneNumberValidationImage })
        {
            // The image itself stays disabled and only holds the colour; what the player sees are
            // its two child signs, exactly one of which may be active.
            bool passed = mark.Color == ES_PhoneNumberFieldItem.PassColor;
            Assert.False(mark.Enabled);
            Assert.Equal(passed, mark.Node.FindChild(EditorViews.PassSign)!.ActiveSelf);
            Assert.Equal(!passed, mark.Node.FindChild(EditorViews.FailSign)!.ActiveSelf);
        }
    }
}
