using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby;

/// <summary>
/// The tab of one lobby page, its page being its sibling index in the tab bar: turned on it moves the page
/// scroller there and raises the page change; releasing it raises the click with whether it was on. While
/// matching blocks the tabs it takes no taps.
/// </summary>
public sealed class JumpToPageToggle : Component, IPointerDownListener, IPointerClickListener
{
    private Toggle? _toggle;
    private bool _wasOn;
    private bool _blocked;

    internal Free_LobbyManager? Manager { get; set; }

    public MenuPage Page => (MenuPage)Node.SiblingIndex;

    public Toggle? Toggle => _toggle ??= Node?.Get<Toggle>();

    public bool IsOn => Toggle?.IsOn == true;

    /// <summary>Set while matching: the tab keeps its look and takes no taps.</summary>
    public bool Blocked
    {
        get => _blocked;
        set
        {
            _blocked = value;
            Toggle?.Interactable = !value;
        }
    }

    /// <summary>Turns the tab on or off; turned on from off it goes to its page.</summary>
    public void ToggleChanged(bool isOn) => Toggle?.IsOn = isOn;

    public void OnPointerDown(PointerEvent pointer) => _wasOn = IsOn;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!_blocked)
        {
            Manager?.RaiseMenuPageClicked(Page, _wasOn);
        }
    }

    protected override void OnCreated()
    {
        Toggle?.Changed += OnToggled;
    }

    protected override void OnDestroyed()
    {
        _toggle?.Changed -= OnToggled;
    }

    private void OnToggled(bool on)
    {
        if (!on || Manager is not Free_LobbyManager manager)
        {
            return;
        }

        manager.GoToPage(Page);
        manager.RaiseMenuPageChanged(Page);
    }
}
