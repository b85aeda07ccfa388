/*
 * Builds a question row with one toggle and label per server option and turns the player's pick
 * into the integer to submit. Create makes an empty row, and InitView then fills it through
 * AddToggle, which stretches the row and moves the validation line down. Toggle changes reach
 * UserSelection, which keeps the picked integer in _lastToggleSelected; submit, verification and
 * the changed check read that field and not the toggles. InitView adds to the lists and counts
 * from zero, so it has to run once, after Create has attached the editor to its row.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>One toggle per server option, at most one on; sends the selected option's integer.</summary>
public sealed class ES_RadioToggleFieldItem : BaseFieldEditItem
{
    public const float OptionHeight = 80f;
    private const float TitleHeight = 50f;

    private readonly IFieldEditorPorts _ports;
    private readonly List<Toggle> _toggles = [];
    private readonly List<UiText> _labels = [];
    private readonly ToggleGroup _toggleGroup = new();
    private UiBuilder _ui = null!;
    /// <summary>
    /// Null while nothing is picked, so an option whose integer is 0 still counts as an answer.
    /// </summary>
    private int? _lastToggleSelected;
    private int? _originalToggleSelected;

    private ES_RadioToggleFieldItem(IFieldEditorPorts ports)
    {
        _ports = ports;
    }

    public UiText Title { get; private set; } = null!;

    public UiImage ValidationImage { get; private set; } = null!;

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public IReadOnlyList<UiText> Labels => _labels;

    public int? Selected => _lastToggleSelected;

    public static ES_RadioToggleFieldItem Create(UiBuilder ui, Node parent, IFieldEditorPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node row = EditorViews.Row(ui, parent, "ES_RadioToggleFieldItem", TitleHeight + 30f);
        // The builder is kept because the toggles are made later, in InitView, when the number of
        // options is known.
        var editor = new ES_RadioToggleFieldItem(ports) { _ui = ui };
        editor.Title = EditorViews.Title(ui, row);
        editor.ValidationImage = EditorViews.Mark(ui, row, -TitleHeight);
        row.Add(editor);
        return editor;
    }

    public override void InitView(UserDataItem item)
    {
        base.InitView(item);
        Title.Text = item.ResourceKey is { Length: > 0 } key ? _ports.Localize(key) : string.Empty;
        IReadOnlyList<KeyValuePair<string?, string?>> options = EditorViews.Limit(item.Options, _ports.Logger, "ES_RadioToggleFieldItem");
        Toggle? preset = null;
        for (int i = 0; i < options.Count; i++)
        {
            (Toggle toggle, UiText label) = AddToggle(i);
            KeyValuePair<string?, string?> option = options[i];
            label.Text = option.Key is { Length: > 0 } optionKey ? _ports.Localize(optionKey) : string.Empty;
            // A value that is no integer still gets its toggle; it is logged and reports 0.
            if (!int.TryParse(option.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                _ports.Logger.Warn("ES_RadioToggleFieldItem: Unable to parse " + EditorViews.Quote(option.Value) + " to integer value");
                value = 0;
            }

            // The stored answer is matched on the raw text, not the number, so a stored "07" does
            // not preset an option "7". With duplicate values the last match wins.
            if (item.UserValue is not null && string.Equals(option.Value, item.UserValue, StringComparison.Ordinal))
            {
                _lastToggleSelected = value;
                preset = toggle;
            }

            int reported = value;
            toggle.Changed += on => UserSelection(reported, on);
        }

        if (preset is not null)
        {
            // Set without notifying, since _lastToggleSelected already holds the value. The lock
            // sits in this branch too, so a read-only item with no matching answer keeps its
            // toggles usable.
            preset.SetWithoutNotify(true);
            if (_isReadOnly)
            {
                foreach (Toggle toggle in _toggles)
                {
                    toggle.Interactable = false;
                }
            }
        }

        _originalToggleSelected = _lastToggleSelected;
    }

    /// <summary>A toggle switched on selects its integer; one switched off changes nothing.</summary>
    public void UserSelection(int value, bool on)
    {
        // Moving from option 1 to option 2 turns 1 off and 2 on; ignoring the off report gives the
        // same result in either order.
        if (on)
        {
            _lastToggleSelected = value;
        }
    }

    public override UserDataItemWithValue? GetUserValue()
    {
        if (_lastToggleSelected is not { } selected)
        {
            return null;
        }

        UserDataItemWithValue? value = base.GetUserValue();
        if (value is not null)
        {
            value.UserValue = MoneyRules.RadioToggleFieldValue(selected);
        }

        return value;
    }

    public override bool VerifyUserData() => EditorViews.Show(ValidationImage, !_isRequired || _lastToggleSelected is not null);

    public override bool IsDataChanged() => _lastToggleSelected != _originalToggleSelected;

    // As many toggles as the server sends options: the row grows by one option height each.
    private (Toggle Toggle, UiText Label) AddToggle(int index)
    {
        // Offsets run downwards from the row's top: option 0 sits at -60, option 2 at -50 - 10 -
        // 160 = -220.
        float y = -TitleHeight - 10f - (index * OptionHeight);
        Toggle toggle = _ui.Toggle(Node, "Toggle" + index.ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, new Vector2(60f, 60f), new Vector2(20f, y));
        toggle.Group = _toggleGroup;
        UiText label = _ui.Text(Node, "Label" + index.ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, new Vector2(EditorViews.Width - 120f, 60f), new Vector2(100f, y), string.Empty, "Small");
        label.Alignment = QZ.Platform.Text.TextAnchor.Left;
        label.HitTarget = false;
        _toggles.Add(toggle);
        _labels.Add(label);
        UiRect row = Node.Get<UiRect>()!;
        // Computed from the index, not from the previous size: three options give 50 + 30 + 240 =
        // 320, with the validation line at -304, 16 above the row's lower edge.
        row.SizeDelta = new Vector2(row.SizeDelta.X, TitleHeight + 30f + ((index + 1) * OptionHeight));
        ValidationImage.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(0f, -TitleHeight - 14f - ((index + 1) * OptionHeight));
        return (toggle, label);
    }
}
