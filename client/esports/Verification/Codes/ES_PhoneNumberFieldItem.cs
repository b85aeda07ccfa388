/*
 * Edits one phone number in a form: PhoneNumberInputs holds the two fields and the country list,
 * and this item loads, checks and returns their values. Create runs Build before handing the item
 * out, because InitView writes straight into the widgets Build makes. InitView fills the fields,
 * records their texts as the baseline, then starts the country list, whose options arrive over
 * time. IsDataChanged compares against that baseline, and VerifyUserData sets the mark of each
 * field.
 */
using System;
using System.Numerics;
using QZ.Client.Esports.Verification.Forms;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>The form's phone-number editor: a dialing code from the flagged country list and the national number.</summary>
public sealed class ES_PhoneNumberFieldItem : BaseFieldEditItem
{
    public const float Width = 780f;
    public const float Height = 170f;

    private static readonly ColorRgba Gray = ColorRgba.FromHex(0x9E9E9E);

    private readonly IVerificationCodePorts _ports;
    private string _originalDialingCodeInput = string.Empty;
    private string _originalPhoneInput = string.Empty;
    /// <summary>
    /// Stays null until the own country's option arrives, just as Phone.Selected does while nothing
    /// is chosen, so an untouched field does not count as changed.
    /// </summary>
    private int? _originalCountryCodeDropdownValue;

    public ES_PhoneNumberFieldItem(IVerificationCodePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public static ColorRgba PassColor => ColorRgba.FromHex(0x43A047);

    public static ColorRgba FailColor => ColorRgba.FromHex(0xE53935);

    public PhoneNumberInputs Phone { get; private set; } = null!;

    public UiText PlaceHolderText { get; private set; } = null!;

    public UiImage PrefixValidationImage { get; private set; } = null!;

    public UiImage PhoneNumberValidationImage { get; private set; } = null!;

    /// <summary>The country list's building.</summary>
    public System.Threading.Tasks.Task Countries { get; private set; } = System.Threading.Tasks.Task.CompletedTask;

    /// <summary>The editor under the form's list, as the editor table builds it.</summary>
    public static BaseFieldEditItem Create(UiBuilder ui, Node parent, IVerificationCodePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "ES_PhoneNumberFieldItem", Anchor.Top, new Vector2(Width, Height)).Node;
        var item = root.Add(new ES_PhoneNumberFieldItem(ports));
        item.Build(ui, root);
        return item;
    }

    public override void InitView(UserDataItem item)
    {
        base.InitView(item);
        // Null when the item holds no phone value. The fields then keep their texts, and the list
        // picks the own country from the session alone.
        var phone = item.UserValueObj as UserValuePhoneNumberArgs;
        if (phone is not null)
        {
            Phone.DialingCodeInput.Text = phone.DialingCode ?? string.Empty;
            Phone.PhoneInput.Text = phone.NationalPhoneNumber ?? string.Empty;
        }

        PlaceHolderText.Text = string.IsNullOrEmpty(item.ResourceKey) ? string.Empty : _ports.Localize(item.ResourceKey);
        if (_isReadOnly)
        {
            // Disabling the widgets stops input, while ReadOnly makes the change handlers return
            // early. The own country is still selected when its flag arrives, as that path does
            // not check ReadOnly.
            Phone.SetInteractable(false);
            Phone.ReadOnly = true;
            Phone.PhoneInput.TextView!.Color = Gray;
            Phone.DialingCodeInput.TextView!.Color = Gray;
            Phone.DropdownImage.Color = Gray;
        }

        // Recorded after the prefill, or the loaded number would count as an edit. The baseline
        // outlasts the own country's arrival because FillDialingCodeFromOwn is left false here, so
        // that arrival does not write the dialing code.
        _originalDialingCodeInput = Phone.DialingCodeInput.Text;
        _originalPhoneInput = Phone.PhoneInput.Text;
        // Subscribed before Build, which can add the own option before it returns if the flag is
        // ready at once. PhoneNumberInputs subscribed earlier, in its constructor, so Selected
        // already equals this index when the baseline takes it.
        Phone.List.OptionAdded += (index, own) =>
        {
            if (own)
            {
                _originalCountryCodeDropdownValue = index;
            }
        };
        // Not awaited, so the form is usable while flags load; the callback ends the loop once
        // this item is destroyed.
        Countries = Phone.List.Build(_ports, phone, () => !IsDestroyed);
    }

    public override UserDataItemWithValue? GetUserValue()
    {
        // Half a number counts as none: "+1" with an empty national number gives null.
        if (Phone.DialingCodeInput.Text.Length == 0 || Phone.PhoneInput.Text.Length == 0)
        {
            return null;
        }

        UserDataItemWithValue value = base.GetUserValue()!;
        value.UserValueObj = new UserValuePhoneNumberArgs
        {
            DialingCode = Phone.DialingCodeInput.Text,
            NationalPhoneNumber = Phone.PhoneInput.Text,
            PhoneCountryCode = Phone.PhoneCountryCode,
        };
        return value;
    }

    /// <summary>
    /// Both checks run before the results are combined, so both marks are updated. With a required
    /// field, an empty prefix and "555", the prefix mark shows a failure, the number mark a pass,
    /// and the result is false.
    /// </summary>
    public override bool VerifyUserData()
    {
        bool prefix = Check(Phone.DialingCodeInput.Text, PrefixValidationImage);
        bool number = Check(Phone.PhoneInput.Text, PhoneNumberValidationImage);
        return prefix && number;
    }

    /// <summary>
    /// The selection is compared too, because countries can share a dialing text such as "+1" that
    /// the texts alone cannot tell apart.
    /// </summary>
    public override bool IsDataChanged() =>
        Phone.DialingCodeInput.Text != _originalDialingCodeInput || Phone.PhoneInput.Text != _originalPhoneInput
        || Phone.Selected != _originalCountryCodeDropdownValue;

    /// <summary>
    /// Tests only for emptiness, not for format; an empty text passes when the field is optional.
    /// </summary>
    private bool Check(string text, UiImage mark)
    {
        bool valid = text.Length > 0 || !_isRequired;
        QZ.Client.Esports.Verification.Forms.EditorViews.Show(mark, valid);
        return valid;
    }

    private void Build(UiBuilder ui, Node root)
    {
        PlaceHolderText = ui.Text(root, "PlaceHolderText", Anchor.Top, new Vector2(Width, 50f), new Vector2(0f, -25f), string.Empty, "Small");
        PlaceHolderText.Alignment = TextAnchor.Left;
        // The inputs get 780 - 60 = 720 units, moved 30 to the left, which leaves room for the
        // number's mark at x = 390 - 25 = 365.
        Phone = new PhoneNumberInputs(ui, root, new Vector2(-30f, -110f), Width - 60f, string.Empty);
        PrefixValidationImage = Mark(ui, root, "PrefixValidationImage", new Vector2(-(Width / 2f) + 340f, -72f));
        PhoneNumberValidationImage = Mark(ui, root, "PhoneNumberValidationImage", new Vector2((Width / 2f) - 25f, -110f));
    }

    private static UiImage Mark(UiBuilder ui, Node root, string name, Vector2 position)
    {
        // The holder keeps the check's colour but draws only its tick or cross.
        UiImage mark = ui.Image(root, name, Anchor.Top, new Vector2(36f, 36f), position, ColorRgba.White);
        mark.HitTarget = false;
        mark.Enabled = false;
        QZ.Client.Esports.Verification.Forms.EditorViews.Signs(ui, mark.Node, Anchor.Center, new Vector2(44f, 44f), Vector2.Zero);
        // Hidden until the first VerifyUserData, so a fresh form shows no verdict.
        mark.Node.SetActive(false);
        return mark;
    }
}
