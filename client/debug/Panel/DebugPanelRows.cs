/*
 * Builds the rows of the developer panel into one column node, each from a themed control placed
 * by fixed offsets. The switch, action, editor, field and dropdown methods first reject a null
 * callback, then call Row for the label, add the control, give it its starting value and subscribe
 * the callback last. That order keeps the starting value from reaching the callback. Every row and
 * header carries a LayoutElement, because the column that DebugPopup creates takes its children's
 * heights from the layout.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Panel;

/// <summary>
/// The panel's plain rows in its scrolled column: a label on the left and one control on the right. The rows show
/// the texts they are given; <see cref="Text"/> reads a key from the locale table.
/// </summary>
public sealed class DebugPanelRows
{
    /// <summary>
    /// Sizes are in UI units. Width is also the width DebugPopup gives the column, so the two stay
    /// equal through this constant.
    /// </summary>
    public const float RowHeight = 96f;
    public const float HeaderHeight = 80f;
    public const float Width = 960f;

    /// <summary>
    /// Keys that DebugPanelStyles.Add puts into the theme; Style falls back to a common look when a
    /// theme lacks them.
    /// </summary>
    public const string HeaderStyle = "DebugPanelHeader";
    public const string ButtonStyle = "DebugPanelButton";
    public const string ToggleStyle = "DebugPanelToggle";

    private readonly UiBuilder _ui;
    private readonly Node _column;
    private readonly Func<string, string> _text;

    public DebugPanelRows(UiBuilder ui, Node column, Func<string, string> text)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _column = column ?? throw new ArgumentNullException(nameof(column));
        _text = text ?? throw new ArgumentNullException(nameof(text));
    }

    /// <summary>The text of a locale key.</summary>
    public string Text(string key) => _text(key);

    /// <summary>
    /// The text box is 920 wide (960 less 40) and starts at 20, which leaves 20 on both sides.
    /// Markup is off, so a section's title shows exactly as given.
    /// </summary>
    public UiText Header(string name, string title)
    {
        UiImage frame = _ui.Frame(_column, name, Anchor.TopLeft, new Vector2(Width, HeaderHeight), Vector2.Zero, Style(HeaderStyle, "Panel"));
        frame.HitTarget = false;
        frame.Node.Add(new LayoutElement { PreferredHeight = HeaderHeight });
        UiText text = _ui.Text(frame.Node, "Title", Anchor.Left, new Vector2(Width - 40f, HeaderHeight), new Vector2(20f, 0f), title, "Title");
        text.Markup = false;
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        return text;
    }

    /// <summary>A toggle showing <paramref name="isOn"/>; <paramref name="changed"/> hears only the developer's changes.</summary>
    public Toggle Switch(string name, string label, bool isOn, Action<bool> changed)
    {
        // Checked before Row runs, so a null callback leaves no half-built row in the column.
        ArgumentNullException.ThrowIfNull(changed);
        Node row = Row(name, label);
        Toggle toggle = _ui.Toggle(row, "Toggle", Anchor.Right, new Vector2(80f, 80f), new Vector2(-20f, 0f), style: Style(ToggleStyle, "Secondary"));
        // Set silently and before the subscription, so showing the stored value does not write it
        // back.
        toggle.SetWithoutNotify(isOn);
        toggle.Changed += changed;
        return toggle;
    }

    public Button Action(string name, string label, string caption, Action clicked)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        Node row = Row(name, label);
        Button button = _ui.Button(row, "Button", Anchor.Right, new Vector2(300f, 80f), new Vector2(-20f, 0f), caption, Style(ButtonStyle, "Secondary"));
        button.Clicked += clicked;
        return button;
    }

    /// <summary>A text field and its set button.</summary>
    public (InputField Field, Button Set) Editor(string name, string label, string text, string caption, Action<string> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        Node row = Row(name, label);
        InputField field = _ui.Field(row, "Field", Anchor.Right, new Vector2(280f, 80f), new Vector2(-250f, 0f), string.Empty, 32);
        field.Text = text;
        Button button = _ui.Button(row, "Set", Anchor.Right, new Vector2(210f, 80f), new Vector2(-20f, 0f), caption, Style(ButtonStyle, "Secondary"));
        // The field is read at the click, so the callback gets the text as it stands then, and
        // edits that are never set are lost with the panel.
        button.Clicked += () => set(field.Text);
        return (field, button);
    }

    /// <summary>A text field whose every edit is heard.</summary>
    public InputField Field(string name, string label, string text, Action<string> edited)
    {
        ArgumentNullException.ThrowIfNull(edited);
        Node row = Row(name, label);
        InputField field = _ui.Field(row, "Field", Anchor.Right, new Vector2(420f, 80f), new Vector2(-20f, 0f), string.Empty, 32);
        field.Text = text;
        // Subscribed after the starting text is assigned, so that assignment is not heard as an
        // edit.
        field.ValueChanged += edited;
        return field;
    }

    /// <summary>
    /// Value is an index into the options, and the callback gets the new index; the caller maps it
    /// to its own type.
    /// </summary>
    public Dropdown Choice(string name, string label, IReadOnlyList<string> options, int value, Action<int> changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        Node row = Row(name, label);
        UiImage box = _ui.Frame(row, "Dropdown", Anchor.Right, new Vector2(420f, 80f), new Vector2(-20f, 0f), "Field");
        UiText caption = _ui.Label(box.Node, string.Empty, "Field", 16f);
        Dropdown dropdown = box.Node.Add(new Dropdown { Label = caption, RowHeight = 64f });
        dropdown.SetOptions(options);
        // The options must be in place before the value, which points into them.
        dropdown.SetWithoutNotify(value);
        dropdown.ValueChanged += changed;
        return dropdown;
    }

    /// <summary>
    /// Unlike Choice, this takes a set of selected indexes, and the callback hears the one option
    /// that was clicked, not the resulting selection.
    /// </summary>
    public MultiSelectDropdown Choices(string name, string label, IReadOnlyList<string> options, IEnumerable<int> selection, Action<int> clicked)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        Node row = Row(name, label);
        UiImage box = _ui.Frame(row, "Dropdown", Anchor.Right, new Vector2(420f, 80f), new Vector2(-20f, 0f), "Field");
        UiText caption = _ui.Label(box.Node, string.Empty, "Field", 16f);
        // The caption may have to name several options, so it is fitted to the box.
        caption.FitToBox = true;
        MultiSelectDropdown dropdown = box.Node.Add(new MultiSelectDropdown { Label = caption, RowHeight = 56f, TextSize = 26f });
        dropdown.SetOptions(options);
        dropdown.SetSelectionWithoutNotify(selection);
        dropdown.OptionClicked += clicked;
        return dropdown;
    }

    /// <summary>
    /// Shared base of the control rows: returns the row's node, to which the caller anchors its
    /// control on the right.
    /// </summary>
    private Node Row(string name, string label)
    {
        UiRect row = _ui.Rect(_column, name, Anchor.TopLeft, new Vector2(Width, RowHeight));
        row.Node.Add(new LayoutElement { PreferredHeight = RowHeight });
        UiText text = _ui.Text(row.Node, "Label", Anchor.Left, new Vector2(440f, RowHeight), new Vector2(20f, 0f), label, "Body");
        text.Markup = false;
        text.FitToBox = true;
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        return row.Node;
    }

    // A theme without the panel's looks (a test's) keeps the plain ones.
    private string Style(string wanted, string fallback) =>
        _ui.Theme.ButtonStyles.ContainsKey(wanted) || _ui.Theme.FrameStyles.ContainsKey(wanted) ? wanted : fallback;
}
