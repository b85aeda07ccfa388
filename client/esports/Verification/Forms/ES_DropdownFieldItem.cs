/*
 * Shows options below a blank first entry, so a list position is always one more than the option's
 * index. Fill loads the options and any preset, and UserSelection records later choices; _position
 * and _userSelected together decide what is checked and sent. A server item gets localized labels
 * and starts at the blank entry without a preset, while the address popup's list keeps its labels,
 * may have a callback and starts at -1.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>A list of the server's options behind an empty first entry; nothing is sent until one is chosen or preset.</summary>
public sealed class ES_DropdownFieldItem : BaseFieldEditItem
{
    private readonly IFieldEditorPorts _ports;
    /// <summary>
    /// Kept in the order of the shown entries: the entry at position 3 is element 2 here.
    /// </summary>
    private List<KeyValuePair<string?, string?>> _userOptions = [];
    /// <summary>
    /// Set by a matching preset or by any accepted choice, the blank entry included, so readers
    /// must test _position as well.
    /// </summary>
    private bool _userSelected;
    private Action<string?>? _onSelect;
    private int _position;
    /// <summary>
    /// The position right after set-up. Positions are compared, not values, so returning to the
    /// first choice counts as unchanged.
    /// </summary>
    private int _originalDropdownValue;

    private ES_DropdownFieldItem(IFieldEditorPorts ports)
    {
        _ports = ports;
    }

    public UiText Title { get; private set; } = null!;

    public Dropdown Dropdown { get; private set; } = null!;

    public UiImage ValidationImage { get; private set; } = null!;

    /// <summary>The check mark of the chosen entry, shown for any entry but the empty one.</summary>
    public Node Checkmark { get; private set; } = null!;

    /// <summary>The selected position: 0 the empty entry, an option's index plus 1, -1 none.</summary>
    public int Position => _position;

    public bool UserSelected => _userSelected;

    public static ES_DropdownFieldItem Create(UiBuilder ui, Node parent, IFieldEditorPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node row = EditorViews.Row(ui, parent, "ES_DropdownFieldItem", 150f);
        var editor = new ES_DropdownFieldItem(ports);
        editor.Title = EditorViews.Title(ui, row);
        UiImage box = ui.Frame(row, "Dropdown", Anchor.Top, new Vector2(EditorViews.Width, EditorViews.FieldHeight), new Vector2(0f, -40f), "Field");
        UiText caption = ui.Text(box.Node, "Label", Anchor.Stretch, new Vector2(-40f, 0f), Vector2.Zero, string.Empty, "Field");
        caption.HitTarget = false;
        editor.Dropdown = box.Node.Add(new Dropdown { Label = caption, RowHeight = 70f });
        // An opened list starts at its first entry.
        editor.Dropdown.Opened += box.Node.Add(new DropdownEvents()).OnDropdownClick;
        UiImage check = ui.Frame(box.Node, "Checkmark", Anchor.Right, new Vector2(40f, 40f), new Vector2(-30f, 0f), QZ.Client.Ui.Build.EsVerifyFormStyles.MarkPass);
        check.HitTarget = false;
        editor.Checkmark = check.Node;
        editor.Checkmark.SetActive(false);
        editor.ValidationImage = EditorViews.Mark(ui, row, -136f);
        row.Add(editor);
        editor.Dropdown.ValueChanged += editor.UserSelection;
        return editor;
    }

    public override void InitView(UserDataItem item)
    {
        base.InitView(item);
        Title.Text = item.ResourceKey is { Length: > 0 } key ? _ports.Localize(key) : string.Empty;
        Fill(item.Options, item.UserValue, localize: true);
        Dropdown.Interactable = !_isReadOnly;
        // Copied after Fill, which sets the preset; taken earlier, a preset would look like a
        // change by the player.
        _originalDropdownValue = _position;
    }

    /// <summary>The address popup's state list: labels as given, a callback with the chosen value.</summary>
    public void InitView(IReadOnlyList<KeyValuePair<string?, string?>> options, string? userValue, bool isRequired, Action<string?>? onSelect)
    {
        _isRequired = isRequired;
        _onSelect = onSelect;
        _userSelected = false;
        Fill(options, userValue, localize: false);
        // Without a matching preset the position becomes -1 instead of the 0 that Fill leaves, so
        // even a later choice of the blank entry counts as a change.
        if (!_userSelected)
        {
            _position = -1;
            Dropdown.Label!.Text = string.Empty;
        }

        _originalDropdownValue = _position;
    }

    /// <summary>The chosen option's value; none when nothing or the empty entry is chosen.</summary>
    public string? GetUserValueString() => _userSelected && _position >= 1 && _position <= _userOptions.Count ? _userOptions[_position - 1].Value : null;

    /// <summary>
    /// Drops only the flag: position and caption stay, but GetUserValueString gives null and a
    /// required list fails its check until the next choice.
    /// </summary>
    public void ClearUserSelection() => _userSelected = false;

    public void UserSelection(int position)
    {
        if (_isReadOnly)
        {
            // Puts the dropdown back to the stored entry. The stored position may be -1, which is
            // no entry, so it is raised to the blank one.
            Dropdown.SetWithoutNotify(Math.Max(0, _position));
            return;
        }

        _position = position;
        Checkmark.SetActive(position != 0);
        _userSelected = true;
        // Only real options reach the callback; the blank entry at position 0 has no value to pass
        // on.
        if (position >= 1 && position <= _userOptions.Count)
        {
            _onSelect?.Invoke(_userOptions[position - 1].Value);
        }
    }

    public override UserDataItemWithValue? GetUserValue()
    {
        // The empty entry is no answer: nothing goes to the server for it.
        if (GetUserValueString() is not { } chosen)
        {
            return null;
        }

        UserDataItemWithValue? value = base.GetUserValue();
        if (value is not null)
        {
            value.UserValue = chosen;
        }

        return value;
    }

    /// <summary>
    /// An optional list passes whatever is chosen; a required one needs a position of 1 or more, so
    /// neither the blank entry nor -1 will do.
    /// </summary>
    public override bool VerifyUserData() => EditorViews.Show(ValidationImage, !_isRequired || (_userSelected && _position > 0));

    public override bool IsDataChanged() => _position != _originalDropdownValue;

    private void Fill(IReadOnlyList<KeyValuePair<string?, string?>>? options, string? userValue, bool localize)
    {
        // Limited before anything else, so labels, preset and later lookups all count positions in
        // the same list.
        _userOptions = [.. EditorViews.Limit(options, _ports.Logger, "ES_DropdownFieldItem")];
        var labels = new List<string>(_userOptions.Count + 1) { string.Empty };
        int preset = 0;
        for (int i = 0; i < _userOptions.Count; i++)
        {
            string key = _userOptions[i].Key ?? string.Empty;
            labels.Add(localize && key.Length > 0 ? _ports.Localize(key) : key);
            // Case matters, so "ca" does not match "CA". The loop runs on after a match, so the
            // last of equal values wins: for A, B, B and a user value of B the preset is 3.
            if (userValue is not null && string.Equals(_userOptions[i].Value, userValue, StringComparison.Ordinal))
            {
                preset = i + 1;
            }
        }

        // The labels go in before the selection, because the preset is a position in the new list.
        Dropdown.SetOptions(labels);
        // Set without notifying, since UserSelection would treat the preset as a player's choice
        // and might call the callback; the lines below therefore update the state themselves.
        Dropdown.SetWithoutNotify(preset);
        _position = preset;
        _userSelected = preset > 0;
        Checkmark.SetActive(preset != 0);
    }
}
