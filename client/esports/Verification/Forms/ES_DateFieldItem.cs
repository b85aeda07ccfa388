/*
 * Holds the chosen day in _userValueDate and shows it as the text of a button. A click opens the
 * picker through the ports with UpdateDate as its callback, so each reported day lands in the
 * field while the picker is still open. Sending, checking and change detection use the stored day,
 * not the text; a text that names no readable day is therefore shown but counts as no answer.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>
/// A day picked in the in-game date picker. Days are read and shown invariantly (Gregorian, year-month-day), so
/// the device's culture or calendar never changes what is shown or sent.
/// </summary>
public sealed class ES_DateFieldItem : BaseFieldEditItem
{
    /// <summary>
    /// The hyphens are quoted to make them literal characters in the format.
    /// </summary>
    public const string ShownFormat = "yyyy'-'MM'-'dd";
    /// <summary>
    /// Only a starting point for the picker. It is stored once the picker reports it, which Done
    /// and closing do even when no part was stepped.
    /// </summary>
    public static readonly DateOnly DefaultPickerDay = new(1980, 1, 1);

    private readonly IFieldEditorPorts _ports;
    private DateOnly? _userValueDate;
    private DateOnly? _originalUserValueDate;

    private ES_DateFieldItem(IFieldEditorPorts ports)
    {
        _ports = ports;
    }

    public Button PickerButton { get; private set; } = null!;

    public UiText PickerText { get; private set; } = null!;

    public UiText Placeholder { get; private set; } = null!;

    public UiImage ValidationImage { get; private set; } = null!;

    public DateOnly? UserValueDate => _userValueDate;

    public static ES_DateFieldItem Create(UiBuilder ui, Node parent, IFieldEditorPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node row = EditorViews.Row(ui, parent, "ES_DateFieldItem", 150f);
        var editor = new ES_DateFieldItem(ports);
        (editor.PickerButton, editor.PickerText) = EditorViews.FieldButton(ui, row, "PickerButton", Anchor.Top, new Vector2(EditorViews.Width, EditorViews.FieldHeight), new Vector2(0f, -40f));
        editor.Placeholder = EditorViews.Title(ui, row, "Placeholder");
        editor.ValidationImage = EditorViews.Mark(ui, row, -136f);
        row.Add(editor);
        editor.PickerButton.Clicked += () => editor.InputFieldSelected(true);
        return editor;
    }

    /// <summary>The day a text names, read invariantly; a time and zone only say which day was written.</summary>
    public static DateOnly? ReadDate(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        // The shown format is tried first, so a text written by ShowDate reads back to the same
        // day without the looser parse below.
        if (DateOnly.TryParseExact(text.Trim(), ShownFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day))
        {
            return day;
        }

        // Takes the date as written and ignores the offset: "2001-05-06T23:30:00-05:00" gives 6
        // May, although it is already 7 May in UTC. Converting to UTC or local time here would
        // shift such days.
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out DateTimeOffset written)
            ? DateOnly.FromDateTime(written.DateTime)
            : null;
    }

    public static string ShowDate(DateOnly day) => day.ToString(ShownFormat, CultureInfo.InvariantCulture);

    public override void InitView(UserDataItem item)
    {
        // Must run first: it sets _isReadOnly, which UpdateDate below consults before it moves the
        // label.
        base.InitView(item);
        if (ReadDate(item.UserValue) is { } day)
        {
            UpdateDate(day);
        }
        else
        {
            // The raw text stays visible so the player sees what the server holds, but with no day
            // stored a required field fails its check.
            _userValueDate = null;
            PickerText.Text = item.UserValue ?? string.Empty;
        }

        Placeholder.Text = item.ResourceKey is { Length: > 0 } key ? _ports.Localize(key) : string.Empty;
        if (_isReadOnly)
        {
            PickerText.Color = EditorViews.ReadOnlyColor;
            PickerButton.Interactable = false;
            Placeholder.Node.SetActive(false);
        }
        else
        {
            // Depends on the text set above: any text, even an unreadable one, keeps the label
            // raised so that the two do not overlap.
            PlaceLabel(raised: PickerText.Text.Length > 0);
        }

        // Taken last, once the day is settled. Days are compared, not texts, so picking the same
        // day again is no change even if the server's text also held a time.
        _originalUserValueDate = _userValueDate;
    }

    public void UpdateDate(DateOnly day)
    {
        _userValueDate = day;
        PickerText.Text = ShowDate(day);
        if (!_isReadOnly)
        {
            PlaceLabel(raised: true);
        }
    }

    /// <summary>Opening the field opens the picker at the shown day (1 January 1980 without one); leaving settles the label.</summary>
    public void InputFieldSelected(bool selected)
    {
        if (_isReadOnly)
        {
            return;
        }

        if (selected)
        {
            PlaceLabel(raised: true);
            _ports.PickDate(ReadDate(PickerText.Text) ?? DefaultPickerDay, UpdateDate);
            return;
        }

        // Leaving without text lowers the label again; a readable text is rewritten in the shown
        // format, and an unreadable one stays untouched.
        if (PickerText.Text.Length == 0)
        {
            PlaceLabel(raised: false);
        }
        else if (ReadDate(PickerText.Text) is { } day)
        {
            UpdateDate(day);
        }
    }

    /// <summary>
    /// Null without a day, and the form then leaves this field out of the values it returns.
    /// </summary>
    public override UserDataItemWithValue? GetUserValue()
    {
        if (_userValueDate is not { } day)
        {
            return null;
        }

        UserDataItemWithValue? value = base.GetUserValue();
        if (value is not null)
        {
            value.UserValue = MoneyRules.DateFieldValue(day);
        }

        return value;
    }

    public override bool VerifyUserData() => EditorViews.Show(ValidationImage, _userValueDate is not null || !_isRequired);

    public override bool IsDataChanged() => _userValueDate != _originalUserValueDate;

    private void PlaceLabel(bool raised)
    {
        EditorViews.PlaceLabel(Placeholder, raised);
    }
}
