/*
 * Keeps the toggle's state in _checkboxValue, which the check, the change test and the sent value
 * all read. Create connects the toggle to CheckboxClicked, and either InitView sets the state and
 * the baseline for the change test. One InitView serves a server item; the other serves the terms
 * editor, which brings its own text.
 */
using System;
using System.Numerics;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>A box to tick with its text; sends "True" or "False".</summary>
public sealed class ES_CheckboxFieldItem : BaseFieldEditItem
{
    private readonly IFieldEditorPorts _ports;
    private bool _checkboxValue;
    private bool _originalCheckboxValue;

    private ES_CheckboxFieldItem(IFieldEditorPorts ports)
    {
        _ports = ports;
    }

    public UiText CheckboxText { get; private set; } = null!;

    public Toggle CheckboxToggle { get; private set; } = null!;

    public UiImage ValidationImage { get; private set; } = null!;

    public bool IsChecked => _checkboxValue;

    public static ES_CheckboxFieldItem Create(UiBuilder ui, Node parent, IFieldEditorPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node row = EditorViews.Row(ui, parent, "ES_CheckboxFieldItem", 110f);
        var editor = new ES_CheckboxFieldItem(ports);
        editor.CheckboxToggle = ui.Toggle(row, "Checkbox", Anchor.Left, new Vector2(70f, 70f), new Vector2(20f, 0f));
        editor.CheckboxText = ui.Text(row, "CheckboxText", Anchor.Left, new Vector2(EditorViews.Width - 130f, 100f), new Vector2(110f, 0f), string.Empty, "Small");
        editor.CheckboxText.Alignment = QZ.Platform.Text.TextAnchor.Left;
        editor.CheckboxText.Wrap = true;
        editor.CheckboxText.HitTarget = false;
        editor.ValidationImage = EditorViews.Mark(ui, row, -100f);
        row.Add(editor);
        editor.CheckboxToggle.Changed += editor.CheckboxClicked;
        return editor;
    }

    public override void InitView(UserDataItem item)
    {
        base.InitView(item);
        CheckboxText.Text = item.ResourceKey is { Length: > 0 } key ? _ports.Localize(key) : string.Empty;
        // Only the word true, in any letter case, ticks the box; null, an empty text or "1" leaves
        // it clear.
        Set(string.Equals(item.UserValue, "true", StringComparison.OrdinalIgnoreCase));
        CheckboxToggle.Interactable = !_isReadOnly;
        // Taken after Set, because an earlier copy would hold the state from before set-up and
        // report a change the player never made.
        _originalCheckboxValue = _checkboxValue;
    }

    /// <summary>The terms editor's box: a text already localized, the required flag, the state from the toggle.</summary>
    public void InitView(string text, bool isRequired)
    {
        CheckboxText.Text = text ?? string.Empty;
        _isRequired = isRequired;
        // The toggle is read here and not reset, so a tick made before this call survives and
        // becomes the baseline.
        _checkboxValue = CheckboxToggle.IsOn;
        _originalCheckboxValue = _checkboxValue;
    }

    public void CheckboxClicked(bool on) => _checkboxValue = on;

    /// <summary>
    /// A clear box still sends a value, unlike the date and dropdown editors, which return null
    /// when nothing is chosen.
    /// </summary>
    public override UserDataItemWithValue? GetUserValue()
    {
        UserDataItemWithValue? value = base.GetUserValue();
        if (value is not null)
        {
            value.UserValue = MoneyRules.CheckboxFieldValue(_checkboxValue);
        }

        return value;
    }

    /// <summary>
    /// An optional box passes in either state; a required one passes only when ticked.
    /// </summary>
    public override bool VerifyUserData()
    {
        return EditorViews.Show(ValidationImage, !_isRequired || _checkboxValue);
    }

    public override bool IsDataChanged() => _checkboxValue != _originalCheckboxValue;

    private void Set(bool on)
    {
        // The toggle is set without notifying, so CheckboxClicked is not relied on and the field
        // is written by hand; leaving out either line would let the two drift apart.
        CheckboxToggle.SetWithoutNotify(on);
        _checkboxValue = on;
    }
}
