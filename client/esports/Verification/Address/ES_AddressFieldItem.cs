/*
 * Shows a postal address as one line in a form row and lets the player change it through the
 * address popup. Create builds the widgets and points all three buttons at AddAddress; InitView
 * must then load the item before the row is used. AddAddress waits for the popup and stores a
 * submitted address, which GetUserValue later hands to the form. The displayed line drives the
 * rest: which buttons show, whether a required row passes and whether the data counts as changed.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Ui.Buttons;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Address;

/// <summary>The address item of the form: the address in one line, added or edited in the address popup, sent as its typed value.</summary>
public sealed class ES_AddressFieldItem : BaseFieldEditItem
{
    public const string AddKey = "strAddressAdd";
    public const string EditKey = "strAddressEdit";

    private readonly IFieldEditorPorts _ports;
    /// <summary>
    /// The address the next popup opens with; a submit replaces it, so a second edit starts from
    /// the first one's result.
    /// </summary>
    private UserValueAddressArgs? _userValueAddressArgs;
    /// <summary>
    /// The address GetUserValue puts into the outgoing value.
    /// </summary>
    private UserValueAddressArgs? _updatedAddress;
    /// <summary>
    /// The line as InitView left it, the baseline for IsDataChanged.
    /// </summary>
    private string _originalAddressText = string.Empty;

    private ES_AddressFieldItem(IFieldEditorPorts ports)
    {
        _ports = ports;
    }

    public UiText Title { get; private set; } = null!;

    public UiText AddressText { get; private set; } = null!;

    public Button AddAddressButton { get; private set; } = null!;

    public Button AddressTextButton { get; private set; } = null!;

    public Button EditTextButton { get; private set; } = null!;

    public UiImage ValidationImage { get; private set; } = null!;

    public static ES_AddressFieldItem Create(UiBuilder ui, Node parent, IFieldEditorPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node row = EditorViews.Row(ui, parent, "ES_AddressFieldItem", 150f);
        var editor = new ES_AddressFieldItem(ports);
        editor.Title = EditorViews.Title(ui, row);
        (editor.AddressTextButton, editor.AddressText) = EditorViews.FieldButton(ui, row, "AddressTextButton", Anchor.TopLeft, new Vector2(EditorViews.Width - 200f, EditorViews.FieldHeight), new Vector2(0f, -40f));
        editor.EditTextButton = ui.Button(row, "EditTextButton", Anchor.TopRight, new Vector2(180f, EditorViews.FieldHeight), new Vector2(0f, -40f), ports.Localize(EditKey), "Secondary");
        // Lies over the same strip as the text and edit buttons; RefreshView shows either this one
        // or that pair.
        editor.AddAddressButton = ui.Button(row, "AddAddressButton", Anchor.Top, new Vector2(EditorViews.Width, EditorViews.FieldHeight), new Vector2(0f, -40f), ports.Localize(AddKey), "Secondary");
        editor.ValidationImage = EditorViews.Mark(ui, row, -136f);
        row.Add(editor);
        foreach (Button button in new[] { editor.AddAddressButton, editor.AddressTextButton, editor.EditTextButton })
        {
            ButtonClickListenerWrapper.Wrap(button, editor.AddAddress, ports.Time, ports.Logger, setLoading: true);
        }

        return editor;
    }

    public UserValueAddressArgs? UpdatedAddress => _updatedAddress;

    public override void InitView(UserDataItem item)
    {
        base.InitView(item);
        Title.Text = item.ResourceKey is { Length: > 0 } key ? _ports.Localize(key) : string.Empty;
        if (item.UserValueObj is UserValueAddressArgs address)
        {
            _userValueAddressArgs = address;
            _updatedAddress = address;
            AddressText.Text = ES_AddressEditPopup.GetAddressString(address);
        }
        else
        {
            _userValueAddressArgs = null;
        }

        RefreshView();
        // Must follow RefreshView, which would switch the add or edit button on again.
        if (_isReadOnly)
        {
            AddAddressButton.Node.SetActive(false);
            EditTextButton.Node.SetActive(false);
            AddressTextButton.Interactable = false;
            AddressText.Color = EditorViews.ReadOnlyColor;
        }

        _originalAddressText = AddressText.Text;
    }

    /// <summary>Opens the address popup with the address so far; a submitted address replaces it, a leave keeps it.</summary>
    public async Task AddAddress()
    {
        if (_isReadOnly)
        {
            return;
        }

        // A null address still makes an opening that is not bare, so the popup runs its fill and
        // lists the states of the player's country.
        ES_AddressEditPopup? popup = await _ports.ShowAddressEditPopup(new AddressOpening(_userValueAddressArgs)).ConfigureAwait(true);
        if (popup is null || IsDestroyed)
        {
            return;
        }

        // Completes on a valid submit, or with null when the player leaves.
        UserValueAddressArgs? address = await popup.GetAddress().ConfigureAwait(true);
        // The row can be destroyed while the popup is open; the popup is still closed, but the
        // row's widgets are left alone.
        if (IsDestroyed)
        {
            _ports.ClosePopup(popup);
            return;
        }

        if (address is not null)
        {
            _updatedAddress = address;
            _userValueAddressArgs = address;
            AddressText.Text = ES_AddressEditPopup.GetAddressString(address);
        }

        RefreshView();
        // Runs after a leave too, so a required row still without an address gets its fail mark.
        VerifyUserData();
        _ports.ClosePopup(popup);
    }

    public override UserDataItemWithValue? GetUserValue()
    {
        UserDataItemWithValue? value = base.GetUserValue();
        // A null from the base stays null, even when an address is held.
        if (value is not null && _updatedAddress is not null)
        {
            value.UserValueObj = _updatedAddress;
        }

        return value;
    }

    /// <summary>
    /// Only a required row with an empty line fails; an optional empty one passes.
    /// </summary>
    public override bool VerifyUserData() => EditorViews.Show(ValidationImage, !(_isRequired && AddressText.Text.Length == 0));

    /// <summary>
    /// Compares the lines exactly: submitting the same parts again is no change, while a different
    /// letter case is.
    /// </summary>
    public override bool IsDataChanged() => !string.Equals(AddressText.Text, _originalAddressText, StringComparison.Ordinal);

    /// <summary>
    /// Goes by the line, not the address object: an address whose parts are all empty gives an
    /// empty line and shows the add button.
    /// </summary>
    private void RefreshView()
    {
        bool empty = AddressText.Text.Length == 0;
        AddAddressButton.Node.SetActive(empty);
        AddressTextButton.Node.SetActive(!empty);
        EditTextButton.Node.SetActive(!empty);
    }
}
