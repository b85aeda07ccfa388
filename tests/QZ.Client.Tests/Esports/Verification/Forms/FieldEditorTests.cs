/*
 * Pins how the form's field editors read a server item, check the player's input and report it
 * back. A test describes one item with Item, and OpenEditor shows a form with just that item
 * through the real screen controller. The test then acts through the editor's widgets or handlers
 * and reads the outcome from VerifyUserData, GetUserValue and IsDataChanged, with the log and the
 * fake's list of pickers as further evidence. The SSN helpers are also tested without a form;
 * there the caller carries the remembered length from one call to the next.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Forms;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Verification.Forms;

/// <summary>Each editor over its server item and the player's action: whether it passes, what it sends and whether it changed.</summary>
public sealed class FieldEditorTests : PersonalInfoFormTest
{
    [Theory]
    // Empty: only the required flag decides, a pattern is not asked.
    [InlineData("", true, "\\d+", false)]
    [InlineData("", false, "\\d+", true)]
    // No pattern: any text passes.
    [InlineData("anything", true, "", true)]
    [InlineData("anything", true, null, true)]
    // A match anywhere passes; a pattern that must cover the text carries its anchors.
    [InlineData("abc123", true, "\\d+", true)]
    [InlineData("abc123", true, "^\\d+$", false)]
    [InlineData("123", true, "^\\d+$", true)]
    [InlineData("abc", true, "\\d", false)]
    public void A_text_field_passes_by_its_required_flag_and_its_pattern(string text, bool required, string? regEx, bool pass)
    {
        ES_TextFieldItem editor = OpenEditor<ES_TextFieldItem>(Item(FieldType.Text, required: required, regEx: regEx));
        editor.Input.Text = text;

        Assert.Equal(pass, editor.VerifyUserData());
        // The badge shows after either outcome; only its colour and its sign tell a pass from a
        // failure.
        Assert.True(editor.ValidationImage.Node.ActiveSelf);
        Assert.Equal(pass ? EditorViews.PassColor : EditorViews.FailColor, editor.ValidationImage.Color);
        Assert.Equal(pass, editor.ValidationImage.Node.FindChild(EditorViews.PassSign)!.ActiveSelf);
        Assert.Equal(!pass, editor.ValidationImage.Node.FindChild(EditorViews.FailSign)!.ActiveSelf);
        // The text is reported even when the check failed, so GetUserValue does not depend on
        // VerifyUserData; keeping bad input back is up to the caller.
        Assert.Equal(text, editor.GetUserValue()!.UserValue);
        // Seven is the default type number of Item: the value goes back under the type its item
        // came with.
        Assert.Equal(7, editor.GetUserValue()!.Type);
        // The item has no server value, and an empty text counts as equal to that, so only a
        // non-empty text is a change.
        Assert.Equal(text.Length > 0, editor.IsDataChanged());
    }

    /// <summary>
    /// The failed check leaves the cross on, so the second check has to switch it off as well as
    /// switch the tick on.
    /// </summary>
    [Fact]
    public void A_field_mended_after_a_failed_check_shows_only_the_tick()
    {
        ES_TextFieldItem editor = OpenEditor<ES_TextFieldItem>(Item(FieldType.Text, required: true, regEx: "^\\d+$"));
        editor.Input.Text = "abc";
        Assert.False(editor.VerifyUserData());

        editor.Input.Text = "123";

        Assert.True(editor.VerifyUserData());
        Assert.True(editor.ValidationImage.Node.FindChild(EditorViews.PassSign)!.ActiveSelf);
        Assert.False(editor.ValidationImage.Node.FindChild(EditorViews.FailSign)!.ActiveSelf);
    }

    /// <summary>
    /// The first pattern does not parse, as its bracket is never closed. The second parses, but a
    /// backtracking matcher has to try the many ways to split a run of x between the inner pluses
    /// before it can tell that no y follows.
    /// </summary>
    [Theory]
    [InlineData("([a-z")]
    [InlineData("(x+x+)+y")]
    public void A_server_pattern_that_is_invalid_or_too_slow_passes_and_is_logged_once_without_the_text(string pattern)
    {
        // Forty x without a y let the number of splits explode. With only a few, the second
        // pattern would quickly fail to match and the slow case would not be reached.
        string slowText = new string('x', 40);
        ES_TextFieldItem editor = OpenEditor<ES_TextFieldItem>(Item(FieldType.Text, required: true, regEx: pattern));
        editor.Input.Text = slowText;

        Assert.True(editor.VerifyUserData());
        // The repeated check must pass again without adding a second warning, which Assert.Single
        // counts below.
        Assert.True(editor.VerifyUserData());

        string[] warnings = Log.At(LogLevel.Warn);
        Assert.Single(warnings, w => w.StartsWith("MoneyRules:", StringComparison.Ordinal));
        // What a player types may be personal, so the lines of all levels are searched, not just
        // the warnings. Four x are enough to catch a shortened quote as well.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("xxxx", StringComparison.Ordinal) || l.Text.Contains(pattern, StringComparison.Ordinal));
    }

    /// <summary>
    /// The dash comes with the digit that fills a group: 1, 12, 123-, 123-4, 123-45-. Letters and a
    /// dash typed too early are dropped, a dash typed after the automatic one is not doubled, and a
    /// tenth digit finds the number full.
    /// </summary>
    [Theory]
    [InlineData("123456789", "123-45-6789")]
    [InlineData("1234567890", "123-45-6789")]
    [InlineData("12a3b45", "123-45-")]
    [InlineData("1-2", "12")]
    [InlineData("123-", "123-")]
    [InlineData("123-4", "123-4")]
    public void The_ssn_formatter_builds_three_two_four_digits_from_typed_characters(string typed, string shown)
    {
        // Starts at 0 to match the empty text. The last assertion shows that the formatter leaves
        // the length of its own result here, not the count of typed characters.
        int remembered = 0;
        string text = string.Empty;
        foreach (char c in typed)
        {
            // Each character is added to the previous result, as typing at the end of a field
            // does, so the formatter meets every intermediate state, such as 123- followed by
            // another dash.
            text = ES_TextFieldItem.FormatSsnFully(text + c, ref remembered);
        }

        Assert.Equal(shown, text);
        Assert.Equal(shown.Length, remembered);
    }

    /// <summary>
    /// If only the dash went, 123-45 would be a full group again and could get its dash straight
    /// back, and the player could not delete past it.
    /// </summary>
    [Theory]
    // Deleting a dash also deletes the digit before it; other deletions only shorten.
    [InlineData("123-45-", "123-4")]
    [InlineData("123-", "12")]
    [InlineData("123-45-6789", "123-45-678")]
    [InlineData("1", "")]
    public void Deleting_the_last_character_of_an_ssn(string before, string after)
    {
        // The shortened text meets the length from before the deletion, which is the state a field
        // is in just after the key press.
        int remembered = before.Length;
        Assert.Equal(after, ES_TextFieldItem.FormatSsnFully(ES_TextFieldItem.RemoveLastChar(before), ref remembered));
    }

    [Fact]
    public void After_clearing_the_field_three_new_digits_get_their_dash()
    {
        // Eleven is the length of a complete number, left from before the clearing. The stale
        // length must not affect what is typed next: the third digit still brings its dash, as in
        // a fresh field.
        int remembered = 11;
        string text = ES_TextFieldItem.FormatSsnFully(string.Empty, ref remembered);
        foreach (char c in "123")
        {
            text = ES_TextFieldItem.FormatSsnFully(text + c, ref remembered);
        }

        Assert.Equal("123-", text);
    }

    [Fact]
    public void Typing_into_an_ssn_field_formats_it_and_sends_the_dashes()
    {
        ES_TextFieldItem editor = OpenEditor<ES_TextFieldItem>(Item(FieldType.Text, required: true, textType: TextFieldType.SSN, regEx: "^\\d{3}-\\d{2}-\\d{4}$"));
        foreach (char c in "1234567890")
        {
            // One character at a time, so that formatting runs between them and each digit has to
            // land behind a dash that was just added.
            editor.Input.Insert(c.ToString());
        }

        Assert.Equal("123-45-6789", editor.Input.Text);
        // Nine digits and two dashes put the end at 11. A caret that ignored the added dashes
        // would stay short of it, and the next digit would go into the wrong place.
        Assert.Equal(11, editor.Input.CaretPosition);
        // The pattern demands the dashes, so this passes only if the formatted text is what gets
        // checked.
        Assert.True(editor.VerifyUserData());
        Assert.Equal("123-45-6789", editor.GetUserValue()!.UserValue);
    }

    [Theory]
    [InlineData(TextFieldType.Numeric, "a1b2", "12")]
    [InlineData(TextFieldType.Alphanumeric, "a-1 b", "a1b")]
    [InlineData(TextFieldType.Email, "me @x.io", "me@x.io")]
    public void Text_kinds_filter_what_is_typed(TextFieldType kind, string typed, string kept)
    {
        ES_TextFieldItem editor = OpenEditor<ES_TextFieldItem>(Item(FieldType.Text, textType: kind));
        // Typing names no target, so the input must hold the focus first.
        editor.Input.Focus();
        Type(typed);

        Assert.Equal(kept, editor.Input.Text);
    }

    [Fact]
    public void A_read_only_text_field_cannot_be_typed_into_and_a_value_changed_back_counts_as_unchanged()
    {
        ES_TextFieldItem readOnly = OpenEditor<ES_TextFieldItem>(Item(FieldType.Text, "Ada", readOnly: true));
        Assert.False(readOnly.Input.Interactable);

        ES_TextFieldItem editor = OpenEditor<ES_TextFieldItem>(Item(FieldType.Text, "Ada"));
        editor.Input.Text = "Adam";
        Assert.True(editor.IsDataChanged());
        // Changed means different from the server's value, not touched: Ada to Adam and back ends
        // where it began.
        editor.Input.Text = "Ada";
        Assert.False(editor.IsDataChanged());
    }

    /// <summary>
    /// Entry 0 is the empty one placed before the options, so low is 1 and high is 2. Picking 1
    /// over a preset low is therefore no change, while picking 0 sends nothing and still counts as
    /// one. The value nobody matches no option and acts like a missing value.
    /// </summary>
    public static TheoryData<string?, bool, int, bool, string?, bool> DropdownCases => new()
    {
        // server value, required, the player's pick (-1 none), passes, value sent, changed
        { "low", true, -1, true, "low", false },
        { "high", true, -1, true, "high", false },
        { null, true, -1, false, null, false },
        { null, false, -1, true, null, false },
        { "nobody", true, -1, false, null, false },
        { null, true, 2, true, "high", true },
        { "low", true, 0, false, null, true },
        { "low", false, 0, true, null, true },
        { "low", true, 1, true, "low", false },
    };

    [Theory]
    [MemberData(nameof(DropdownCases))]
    public void A_dropdown_sends_the_chosen_option_s_value_and_nothing_for_none_or_the_empty_entry(string? userValue, bool required, int pick, bool pass, string? sent, bool changed)
    {
        ES_DropdownFieldItem editor = OpenEditor<ES_DropdownFieldItem>(Item(FieldType.Dropdown, userValue, required, key: "fieldIncome", options: [("fieldIncomeLow", "low"), ("fieldIncomeHigh", "high")]));
        Assert.Equal(["", "Up to 30,000", "Above 30,000"], editor.Dropdown.Options);
        // With -1 the dropdown stays as it was built, so the row tests the server's value alone.
        if (pick >= 0)
        {
            editor.Dropdown.Value = pick;
            // Value moves the widget and UserSelection tells the editor. Calling both keeps the
            // result independent of whether assigning Value raises an event.
            editor.UserSelection(pick);
        }

        Assert.Equal(pass, editor.VerifyUserData());
        Assert.Equal(sent, editor.GetUserValue()?.UserValue);
        // Nothing chosen gives no item at all, not an item with a null value; the line above
        // cannot tell the two apart.
        Assert.Equal(sent is not null, editor.GetUserValue() is not null);
        Assert.Equal(changed, editor.IsDataChanged());
        // The checkmark follows a chosen entry, not a passed check: an optional dropdown left
        // empty passes without one.
        Assert.Equal(editor.Position > 0, editor.Checkmark.ActiveSelf);
    }

    [Fact]
    public void Opening_a_dropdown_brings_a_list_under_it_back_to_its_first_entry()
    {
        ES_DropdownFieldItem editor = OpenEditor<ES_DropdownFieldItem>(Item(FieldType.Dropdown, null, false, options: [("fieldIncomeLow", "low"), ("fieldIncomeHigh", "high")]));
        // A scroll view built by hand under the dropdown's node takes the part of the opened list.
        // Its content of 400 units in a view of 100 leaves it room to scroll.
        QZ.Platform.Scenes.Node view = Ui.Rect(editor.Dropdown.Node, "Scroll", QZ.Platform.Ui.Build.Anchor.Top, new System.Numerics.Vector2(300f, 100f)).Node;
        QZ.Platform.Scenes.Node content = Ui.Rect(view, "Content", QZ.Platform.Ui.Build.Anchor.Top, new System.Numerics.Vector2(300f, 400f)).Node;
        var scroll = view.Add(new QZ.Platform.Ui.Widgets.ScrollView { Viewport = view.Get<QZ.Platform.Ui.UiRect>(), Content = content.Get<QZ.Platform.Ui.UiRect>(), Horizontal = false });
        Step();
        // Position 0 is the bottom and 1 the top, so the list starts at the end opposite to the
        // one expected after opening.
        scroll.VerticalPosition = 0f;

        editor.Dropdown.Open();

        Assert.True(editor.Dropdown.IsOpen);
        Assert.Equal(1f, scroll.VerticalPosition);
    }

    [Fact]
    public void A_preset_dropdown_shows_its_label_and_a_read_only_one_keeps_it()
    {
        ES_DropdownFieldItem editor = OpenEditor<ES_DropdownFieldItem>(Item(FieldType.Dropdown, "high", readOnly: true, options: [("fieldIncomeLow", "low"), ("fieldIncomeHigh", "high")]));

        Assert.Equal("Above 30,000", editor.Dropdown.Label!.Text);
        Assert.False(editor.Dropdown.Interactable);
        // Calls the handler past the disabled widget, to show that the editor itself refuses a
        // choice when read-only.
        editor.UserSelection(1);
        Assert.Equal("high", editor.GetUserValue()!.UserValue);
        Assert.False(editor.IsDataChanged());
    }

    /// <summary>
    /// Only the word true, in any case, reads as on; yes and a missing value are off. An off box
    /// still sends False instead of nothing, and a change is judged by the state: TRUE goes back as
    /// True and counts as unchanged.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true, null, true, "True", false)]
    [InlineData("true", true, null, true, "True", false)]
    [InlineData("yes", true, null, false, "False", false)]
    [InlineData(null, true, true, true, "True", true)]
    [InlineData(null, false, null, true, "False", false)]
    [InlineData("True", true, false, false, "False", true)]
    public void A_checkbox_reads_true_in_any_case_and_sends_True_or_False(string? userValue, bool required, bool? click, bool pass, string sent, bool changed)
    {
        ES_CheckboxFieldItem editor = OpenEditor<ES_CheckboxFieldItem>(Item(FieldType.Checkbox, userValue, required));
        // A null click does not match the pattern, so the box stays as the server's value set it.
        if (click is { } on)
        {
            editor.CheckboxToggle.IsOn = on;
        }

        Assert.Equal(pass, editor.VerifyUserData());
        Assert.Equal(sent, editor.GetUserValue()!.UserValue);
        Assert.Equal(changed, editor.IsDataChanged());
    }

    /// <summary>
    /// In the second row 23:30 at +05:00 is 18:30 UTC, which a device at +06:00 would already put
    /// on the 18th. The day is taken as written, and the time and offset are dropped.
    /// </summary>
    [Theory]
    [InlineData("1990-05-17T00:00:00Z", "1990-05-17", "1990-05-17T00:00:00Z")]
    [InlineData("1990-05-17T23:30:00+05:00", "1990-05-17", "1990-05-17T00:00:00Z")]
    [InlineData("1990-05-17", "1990-05-17", "1990-05-17T00:00:00Z")]
    [InlineData("2000-02-29T00:00:00Z", "2000-02-29", "2000-02-29T00:00:00Z")]
    public void A_date_read_from_the_server_is_shown_and_sent_as_that_day(string userValue, string shown, string sent)
    {
        ES_DateFieldItem editor = OpenEditor<ES_DateFieldItem>(Item(FieldType.Date, userValue, required: true));

        Assert.Equal(shown, editor.PickerText.Text);
        Assert.True(editor.VerifyUserData());
        Assert.Equal(sent, editor.GetUserValue()!.UserValue);
        // The sent text can differ from the received one, as with the bare 1990-05-17, yet the
        // same day is no change.
        Assert.False(editor.IsDataChanged());
    }

    /// <summary>
    /// Unreadable text acts like a missing date: it fails when required and passes when optional.
    /// Either way no value is sent, so the odd text does not travel back to the server.
    /// </summary>
    [Theory]
    [InlineData("17.05.90 or so", true, false)]
    [InlineData("17.05.90 or so", false, true)]
    [InlineData(null, true, false)]
    public void A_date_that_does_not_read_is_shown_as_text_without_a_date(string? userValue, bool required, bool pass)
    {
        ES_DateFieldItem editor = OpenEditor<ES_DateFieldItem>(Item(FieldType.Date, userValue, required));

        Assert.Equal(userValue ?? string.Empty, editor.PickerText.Text);
        Assert.Null(editor.UserValueDate);
        Assert.Null(editor.GetUserValue());
        Assert.Equal(pass, editor.VerifyUserData());
    }

    [Fact]
    public void Opening_the_date_field_opens_the_picker_at_1980_and_its_report_sets_the_date()
    {
        ES_DateFieldItem editor = OpenEditor<ES_DateFieldItem>(Item(FieldType.Date, required: true));
        Tap(editor.PickerButton);
        Step();

        (DateOnly initial, Action<DateOnly> report) = Assert.Single(Ports.Pickers);
        Assert.Equal(new DateOnly(1980, 1, 1), initial);
        // The fake port only keeps the callback; calling it plays the player's pick.
        report(new DateOnly(1985, 12, 3));

        Assert.Equal("1985-12-03", editor.PickerText.Text);
        Assert.Equal("1985-12-03T00:00:00Z", editor.GetUserValue()!.UserValue);
        Assert.True(editor.IsDataChanged());

        // A second opening must start from the date just picked. The first request stays in the
        // list, so this one is at index 1.
        editor.InputFieldSelected(true);
        Assert.Equal(new DateOnly(1985, 12, 3), Ports.Pickers[1].Initial);
    }

    /// <summary>
    /// The rows differ in the order of day, month and year as well as in the separator, and the
    /// last one writes the month as a name, so an editor that used the device's pattern would show
    /// or read something else.
    /// </summary>
    [Theory]
    [InlineData("dd.MM.yyyy", ".")]
    [InlineData("M/d/yy", "/")]
    [InlineData("yyyy MMMM d", " ")]
    public void Dates_do_not_depend_on_the_device_s_culture(string shortDate, string separator)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // The test host has no cultures of its own: a device culture with other date patterns stands in.
            var device = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // InvariantCulture is read-only, but its clone can be changed.
            device.DateTimeFormat.ShortDatePattern = shortDate;
            device.DateTimeFormat.DateSeparator = separator;
            device.DateTimeFormat.LongTimePattern = "h.mm.ss tt";
            device.DateTimeFormat.TimeSeparator = ".";
            CultureInfo.CurrentCulture = device;
            // Opened only after the culture is switched, so that reading the server's value runs
            // under it as well as showing and sending it.
            ES_DateFieldItem editor = OpenEditor<ES_DateFieldItem>(Item(FieldType.Date, "1990-05-17T00:00:00Z"));
            // Leaves only the request of the next line for Single to find.
            Ports.Pickers.Clear();
            editor.InputFieldSelected(true);

            Assert.Equal("1990-05-17", editor.PickerText.Text);
            Assert.Equal(new DateOnly(1990, 5, 17), Ports.Pickers.Single().Initial);
            Assert.Equal("1990-05-17T00:00:00Z", editor.GetUserValue()!.UserValue);
        }
        finally
        {
            // Restored even when an assertion throws, or the culture would leak into whatever runs
            // on this thread next.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_read_only_date_field_opens_no_picker()
    {
        ES_DateFieldItem editor = OpenEditor<ES_DateFieldItem>(Item(FieldType.Date, "1990-05-17T00:00:00Z", readOnly: true));
        // Calls the handler directly, since a disabled button would keep a tap away and so hide
        // whether the editor itself refuses.
        editor.InputFieldSelected(true);

        Assert.Empty(Ports.Pickers);
        Assert.False(editor.PickerButton.Interactable);
        Assert.False(editor.Placeholder.Node.ActiveSelf);
    }

    /// <summary>
    /// Toggles count from 0 and there is no empty entry, unlike in the dropdown: turning on toggle
    /// 1 sends 2, the value of the second option.
    /// </summary>
    public static TheoryData<string?, bool, bool, int, bool, string?, bool> RadioCases => new()
    {
        // server value, required, read-only, the toggle the player turns on (-1 none), passes, sent, changed
        { null, true, false, -1, false, null, false },
        { null, false, false, -1, true, null, false },
        { null, true, false, 1, true, "2", true },
        { "1", true, false, -1, true, "1", false },
        { "1", true, false, 1, true, "2", true },
        // Read-only with a preset cannot change; read-only without one can.
        { "1", true, true, 1, true, "1", false },
        { null, true, true, 0, true, "1", true },
        // An option value that is no integer counts as 0.
        { null, true, false, 2, true, "0", true },
    };

    [Theory]
    [MemberData(nameof(RadioCases))]
    public void A_radio_group_sends_the_selected_option_s_integer(string? userValue, bool required, bool readOnly, int turnOn, bool pass, string? sent, bool changed)
    {
        ES_RadioToggleFieldItem editor = OpenEditor<ES_RadioToggleFieldItem>(Item(FieldType.RadioToggle, userValue, required, readOnly: readOnly, key: "fieldGender", options: [("fieldGenderFemale", "1"), ("fieldGenderMale", "2"), ("fieldLabel", "x")]));
        Assert.Equal(3, editor.Toggles.Count);
        Assert.Equal(["Female", "Male", "Field"], editor.Labels.Select(l => l.Text));
        if (turnOn >= 0)
        {
            // Click takes the player's way, so a toggle that accepts no input can stay as it is,
            // which the read-only row with a preset needs.
            editor.Toggles[turnOn].Click();
        }

        Assert.Equal(pass, editor.VerifyUserData());
        Assert.Equal(sent, editor.GetUserValue()?.UserValue);
        Assert.Equal(changed, editor.IsDataChanged());
        // The item carries the option x in every row, so the warning is there even where no toggle
        // is clicked.
        Assert.Contains("ES_RadioToggleFieldItem: Unable to parse x to integer value", Log.At(LogLevel.Warn));
    }

    [Theory]
    [InlineData(FieldType.Dropdown)]
    [InlineData(FieldType.RadioToggle)]
    public void A_server_list_of_options_beyond_the_limit_is_cut_and_logged_by_its_count(FieldType type)
    {
        (string, string)[] options = [.. System.Linq.Enumerable.Range(1, 5000).Select(i => ("fieldLabel", i.ToString(CultureInfo.InvariantCulture)))];
        // The preset 150 lies within the first 200 options, so it must survive the cut. The labels
        // are all alike; only the values tell the options apart.
        BaseFieldEditItem editor = OpenEditor<BaseFieldEditItem>(Item(type, "150", options: options));

        // The dropdown's own empty entry is taken off, so that both kinds are compared by the
        // server's options alone.
        int shown = editor is ES_DropdownFieldItem dropdown ? dropdown.Dropdown.Options.Count - 1 : ((ES_RadioToggleFieldItem)editor).Toggles.Count;
        Assert.Equal(EditorViews.MaxOptions, shown);
        Assert.Equal("150", editor.GetUserValue()!.UserValue);
        Assert.Contains(Log.At(LogLevel.Warn), w => w.EndsWith(": 5000 options, the first 200 shown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_option_value_that_is_no_integer_is_quoted_short()
    {
        // Of the 5000 characters the log may quote the first 32 and an ellipsis, so a server value
        // cannot flood it.
        OpenEditor<ES_RadioToggleFieldItem>(Item(FieldType.RadioToggle, options: [("fieldLabel", new string('v', 5000))]));

        Assert.Contains("ES_RadioToggleFieldItem: Unable to parse " + new string('v', 32) + "… to integer value", Log.At(LogLevel.Warn));
    }

    [Fact]
    public void The_terms_box_carries_the_version_s_address_and_sends_its_signature_once_ticked()
    {
        // A terms item brings its agreement in UserValueObj, not in the text value, and Item has
        // no parameter for it.
        UserDataItem item = Item(FieldType.AcceptTerms, key: "fieldTerms");
        item.UserValueObj = new UserValueUserAgreementArgs { NewVersionToSign = 4, NewUrlToSign = "https://terms.example/4" };
        ES_AcceptTermsFieldItem editor = OpenEditor<ES_AcceptTermsFieldItem>(item);

        Assert.Equal("I accept the terms at https://terms.example/4", editor.CheckboxUserAgreement.CheckboxText.Text);
        // The item is not marked as required, yet an unticked box fails: here the kind of field
        // decides, not the flag.
        Assert.False(editor.VerifyUserData());
        editor.CheckboxUserAgreement.CheckboxToggle.IsOn = true;
        Assert.True(editor.VerifyUserData());
        Assert.True(editor.IsDataChanged());
        UserDataItemWithValue value = editor.GetUserValue()!;
        // The signature travels as an object only; the text value stays empty.
        Assert.Null(value.UserValue);
        var signature = Assert.IsType<UserValueUpdateUserAgreementArgs>(value.UserValueObj);
        Assert.True(signature.IsSign);
        Assert.Equal(4, signature.VersionNumber);
    }

    [Fact]
    public void A_terms_item_without_an_agreement_is_logged_and_still_needs_its_box()
    {
        UserDataItem item = Item(FieldType.AcceptTerms, key: "fieldTerms");
        // An address where an agreement belongs: the object is present but of the wrong type.
        item.UserValueObj = new UserValueAddressArgs { City = "Paris" };
        ES_AcceptTermsFieldItem editor = OpenEditor<ES_AcceptTermsFieldItem>(item);

        Assert.Contains("ES_AcceptTermsFieldItem: Got UserValueObj which is not UserValueUserAgreementArgs", Log.At(LogLevel.Error));
        Assert.False(editor.VerifyUserData());
        editor.CheckboxUserAgreement.CheckboxToggle.IsOn = true;
        // Without an agreement there is no version to name, so the signature carries 0.
        Assert.Equal(0, Assert.IsType<UserValueUpdateUserAgreementArgs>(editor.GetUserValue()!.UserValueObj).VersionNumber);
    }
}
