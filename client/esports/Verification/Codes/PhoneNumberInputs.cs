using System;
using System.Linq;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>
/// The dialing code (typed, or chosen from the flagged country list) and the national number, as the phone popup
/// and the phone-number field both show them.
/// </summary>
public sealed class PhoneNumberInputs
{
    public PhoneNumberInputs(UiBuilder ui, Node parent, Vector2 position, float width, string phoneHint)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Root = ui.Rect(parent, "PhoneNumber", Anchor.Top, new Vector2(width, 100f), position).Node;
        // The flag box shows the country's flag only: its dialing code is the field beside it, written once.
        Node dropdownNode = ui.Frame(Root, "CountryCodeDropdown", Anchor.Left, new Vector2(110f, 100f), Vector2.Zero, "Field").Node;
        DropdownImage = dropdownNode.Get<UiImage>()!;
        CaptionFlag = ui.Image(dropdownNode, "Flag", Anchor.Center, new Vector2(66f, 44f), Vector2.Zero, ColorRgba.White);
        CaptionFlag.HitTarget = false;
        CaptionFlag.Node.SetActive(false);
        UiText caption = ui.Text(dropdownNode, "Caption", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Field");
        caption.HitTarget = false;
        caption.Node.SetActive(false);
        Dropdown = dropdownNode.Add(new Dropdown { Label = caption, Font = caption.Font, RowHeight = 60f, TextSize = 30f });
        DialingCodeInput = ui.Field(Root, "DialingCodeInput", Anchor.Left, new Vector2(150f, 100f), new Vector2(125f, 0f), "+", 5);
        PhoneInput = ui.Field(Root, "PhoneInput", Anchor.Right, new Vector2(width - 295f, 100f), Vector2.Zero, phoneHint, 20);
        PhoneInput.CharacterFilter = static c => char.IsAsciiDigit(c) || c is ' ' or '-';
        DialingCodeInput.CharacterFilter = static c => char.IsAsciiDigit(c) || c == '+';

        Dropdown.SetOptions([]);
        List.OptionAdded += OnOptionAdded;
        DialingCodeInput.ValueChanged += DialingCodeInputChanges;
        Dropdown.ValueChanged += CountryDropDownOnValueChanged;
    }

    public Node Root { get; }

    public InputField PhoneInput { get; }

    public InputField DialingCodeInput { get; }

    public Dropdown Dropdown { get; }

    public UiImage DropdownImage { get; }

    public UiImage CaptionFlag { get; }

    public PhoneCountryList List { get; } = new();

    /// <summary>The country code of the chosen option; empty until one is chosen.</summary>
    public string PhoneCountryCode { get; private set; } = string.Empty;

    /// <summary>The position of the chosen option; none while nothing is chosen.</summary>
    public int? Selected { get; private set; }

    /// <summary>Ignores the player's typing and choosing (a read-only field).</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Writes the own country's code into an empty dialing-code field when it arrives (the popup's way).</summary>
    public bool FillDialingCodeFromOwn { get; set; }

    /// <summary>Raised when the first option arrives, so a send button may wake.</summary>
    public event Action? FirstOptionArrived;

    /// <summary>The chosen option's text, none while nothing is chosen.</summary>
    public string? Prefix => Selected is int i ? List.Options[i].Text : null;

    public void DialingCodeInputChanges(string typed)
    {
        if (ReadOnly)
        {
            return;
        }

        if (List.Find(typed) is not int found)
        {
            CaptionFlag.Node.SetActive(false);
            return;
        }

        PhoneCountryOption option = List.Options[found];
        ShowCaption(option);
        if (DialingCodeInput.Text != option.Text)
        {
            DialingCodeInput.Text = option.Text;
        }

        DialingCodeInput.CaretPosition = option.Text.Length;
        Select(found);
    }

    public void CountryDropDownOnValueChanged(int index)
    {
        if (ReadOnly || index < 0 || index >= List.Options.Count)
        {
            return;
        }

        PhoneCountryOption option = List.Options[index];
        Selected = index;
        PhoneCountryCode = option.PhoneCountryCode;
        ShowCaption(option);
        DialingCodeInput.Text = option.Text;
    }

    public void SetInteractable(bool interactable)
    {
        PhoneInput.Interactable = interactable;
        DialingCodeInput.Interactable = interactable;
        Dropdown.Interactable = interactable;
    }

    private void OnOptionAdded(int index, bool own)
    {
        int keep = Dropdown.Value;
        Dropdown.SetOptions(List.Options.Select(o => o.Text));
        Dropdown.SetWithoutNotify(Selected ?? keep);
        if (own)
        {
            PhoneCountryOption option = List.Options[index];
            ShowCaption(option);
            Selected = index;
            PhoneCountryCode = option.PhoneCountryCode;
            Dropdown.SetWithoutNotify(index);
            if (FillDialingCodeFromOwn && DialingCodeInput.Text.Length == 0)
            {
                DialingCodeInput.Text = option.Text;
            }
        }
        else if (Selected is null && List.Options.Count == 1)
        {
            Dropdown.Label!.Text = string.Empty;
        }

        if (List.Options.Count == 1)
        {
            FirstOptionArrived?.Invoke();
        }
    }

    private void Select(int index)
    {
        Selected = index;
        PhoneCountryCode = List.Options[index].PhoneCountryCode;
        Dropdown.SetWithoutNotify(index);
    }

    private void ShowCaption(PhoneCountryOption option)
    {
        CaptionFlag.Sprite = option.Flag;
        CaptionFlag.Node.SetActive(true);
        if (Dropdown.Label is { } label)
        {
            label.Text = option.Text;
        }
    }
}
