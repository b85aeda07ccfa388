/*
 * Runs a one-line input whose label doubles as its hint, checks the text against the server's
 * pattern and reports it for submit. Create builds the row and wires the input's events; one of
 * the two InitView overloads then fills it and remembers the starting text for IsDataChanged. A
 * text change goes through OnTextChanged, which for an SSN field runs FormatSsnFully and writes
 * the result back, then places the label again. The formatter is static; the one thing it
 * remembers between runs, the previous length, is passed by reference from _prevSize.
 */
using System;
using System.Numerics;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>A one-line text field with a floating label; an SSN field formats itself as 000-00-0000.</summary>
public sealed class ES_TextFieldItem : BaseFieldEditItem
{
    /// <summary>
    /// Three digits, a dash, two digits, a dash and four digits: 3 + 1 + 2 + 1 + 4.
    /// </summary>
    public const int SsnLength = 11;

    private readonly IFieldEditorPorts _ports;
    private string _originalUserValue = string.Empty;
    /// <summary>
    /// Length left by the last formatter run; comparing it with the new text tells typing from
    /// deleting.
    /// </summary>
    private int _prevSize;
    /// <summary>
    /// True while OnTextChanged writes the formatted text back, so the change this raises is not
    /// formatted again.
    /// </summary>
    private bool _formatting;
    private bool _patternSkipLogged;
    private TextFieldType? _textFieldType;

    private ES_TextFieldItem(IFieldEditorPorts ports)
    {
        _ports = ports;
    }

    public InputField Input { get; private set; } = null!;

    public UiText Placeholder { get; private set; } = null!;

    public UiImage ValidationImage { get; private set; } = null!;

    public static ES_TextFieldItem Create(UiBuilder ui, Node parent, IFieldEditorPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node row = EditorViews.Row(ui, parent, "ES_TextFieldItem", 150f);
        var editor = new ES_TextFieldItem(ports);
        editor.Input = ui.Field(row, "Input", Anchor.Top, new Vector2(EditorViews.Width, EditorViews.FieldHeight), new Vector2(0f, -40f), string.Empty, 200);
        editor.Input.TextView!.Markup = false;
        editor.Placeholder = EditorViews.Title(ui, row, "Placeholder");
        editor.ValidationImage = EditorViews.Mark(ui, row, -136f);
        row.Add(editor);
        // Wired after the label exists, as both handlers end in PlaceLabel, which moves
        // Placeholder.
        editor.Input.ValueChanged += editor.OnTextChanged;
        editor.Input.FocusChanged += _ => editor.PlaceLabel();
        return editor;
    }

    public override void InitView(UserDataItem item)
    {
        base.InitView(item);
        // Type, filter and limit are in place before the text is set, because the change handler
        // reads _textFieldType to decide on SSN formatting.
        _textFieldType = item.TextFieldType;
        Placeholder.Text = item.ResourceKey is { Length: > 0 } key ? _ports.Localize(key) : string.Empty;
        // An SSN field gets no filter, as its dashes must pass; FormatSsn checks the last
        // character instead.
        Input.CharacterFilter = _textFieldType switch
        {
            TextFieldType.Numeric => char.IsAsciiDigit,
            TextFieldType.Alphanumeric => char.IsAsciiLetterOrDigit,
            TextFieldType.Email => static c => !char.IsWhiteSpace(c),
            _ => null,
        };
        Input.CharacterLimit = _textFieldType == TextFieldType.SSN ? SsnLength : 200;
        Input.Text = item.UserValue ?? string.Empty;
        if (_isReadOnly)
        {
            Input.Interactable = false;
            Input.TextView!.Color = EditorViews.ReadOnlyColor;
        }

        PlaceLabel();
        // Read back from the input, so a stored value altered by the field's own formatting does
        // not count as an edit.
        _originalUserValue = Input.Text;
    }

    /// <summary>The address popup's form: text and required flag only.</summary>
    public void InitView(string? userValue, bool isRequired)
    {
        // The base set-up is skipped and _textFieldType stays null on a new editor, so no SSN
        // formatting applies here.
        _isRequired = isRequired;
        Input.Text = userValue ?? string.Empty;
        PlaceLabel();
        _originalUserValue = Input.Text;
    }

    public void SetLabel(string text) => Placeholder.Text = text;

    public string GetUserValueString() => Input.Text;

    public static string RemoveLastChar(string text) => string.IsNullOrEmpty(text) ? string.Empty : text[..^1];

    public override UserDataItemWithValue? GetUserValue()
    {
        UserDataItemWithValue? value = base.GetUserValue();
        if (value is not null)
        {
            value.UserValue = Input.Text;
        }

        return value;
    }

    public override bool VerifyUserData()
    {
        string text = Input.Text;
        // An empty text is judged by the required flag alone; the pattern is not run.
        if (text.Length == 0)
        {
            return EditorViews.Show(ValidationImage, !_isRequired);
        }

        // An invalid or too slow server pattern is left to the server's own check, logged once per field.
        bool? match = MoneyRules.MatchesPattern(_regEx, text, _patternSkipLogged ? null : _ports.Logger);
        if (match is null && !string.IsNullOrEmpty(_regEx))
        {
            _patternSkipLogged = true;
        }

        return EditorViews.Show(ValidationImage, match ?? true);
    }

    public override bool IsDataChanged() => !string.Equals(Input.Text, _originalUserValue, StringComparison.Ordinal);

    /// <summary>
    /// One run of the SSN formatter over the new text: only the last character is examined; gives the text to show
    /// and updates the length remembered from the previous run.
    /// </summary>
    public static string FormatSsn(string text, ref int previousLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        int n = text.Length;
        if (n == 0)
        {
            return text;
        }

        string t = text;
        // Typing the third digit takes the length from 2 to 3, so "123" becomes "123-". Deleting
        // that dash takes it from 4 to 3, so the digit goes too and "12" is left; adding the dash
        // again would stop the player from deleting past it.
        if (n <= 3)
        {
            t = DropUnless(t, char.IsAsciiDigit);
            // Checked again after the drop: "12a" is now "12" and gets no dash.
            if (t.Length == 3)
            {
                t = previousLength > 2 ? t[..^1] : t + "-";
            }
        }
        else if (n is 4 or 7)
        {
            t = DropUnless(t, static c => c == '-');
        }
        else if (n is 5 or 6)
        {
            t = DropUnless(t, char.IsAsciiDigit);
            // The same rule at the second dash: "123-45" becomes "123-45-" when typed, but "123-4"
            // when a delete brought it down from 7.
            if (t.Length == 6)
            {
                t = previousLength > 5 ? t[..^1] : t + "-";
            }
        }
        else if (n <= SsnLength)
        {
            t = DropUnless(t, char.IsAsciiDigit);
        }
        else
        {
            t = t[..SsnLength];
        }

        previousLength = t.Length;
        return t;
    }

    /// <summary>The formatter run until the text stands, as setting the text runs it again.</summary>
    public static string FormatSsnFully(string text, ref int previousLength)
    {
        string current = text;
        // Ends on the pass that changes nothing: "123" gives "123-", which the second pass returns
        // as it is. The cap of 26 passes bounds the loop.
        for (int i = 0; i < 2 * SsnLength + 4; i++)
        {
            string next = FormatSsn(current, ref previousLength);
            if (next == current)
            {
                return next;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Needs a non-empty text, as it reads the last character; FormatSsn has returned by then for
    /// an empty one.
    /// </summary>
    private static string DropUnless(string text, Func<char, bool> keep) => keep(text[^1]) ? text : text[..^1];

    private void OnTextChanged(string text)
    {
        if (_textFieldType == TextFieldType.SSN && !_formatting)
        {
            _formatting = true;
            try
            {
                string formatted = FormatSsnFully(text, ref _prevSize);
                if (formatted != text)
                {
                    Input.Text = formatted;
                    Input.CaretPosition = formatted.Length;
                }
            }
            finally
            {
                // Cleared in finally, so an exception while setting the text cannot leave
                // formatting switched off.
                _formatting = false;
            }
        }

        PlaceLabel();
    }

    // The label sits in the empty field and rises above it while the field is open or holds text.
    private void PlaceLabel()
    {
        EditorViews.PlaceLabel(Placeholder, Input.IsFocused || Input.Text.Length > 0);
    }
}
