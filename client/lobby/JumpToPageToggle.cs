using System;
using System.Collections.Generic;
using QZ.Client.Lobby.Tabs;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby;

/// <summary>
/// The tab of one lobby page, its page being its sibling index in the tabs' container: turned on from off it
/// sends the group to its page and raises the page change; a release raises the click with whether it was on.
/// While matching a change is undone and a tap neither reaches the toggle nor the manager. Holding the last tab
/// is a step of the developer unlock in developer builds.
/// </summary>
public sealed class JumpToPageToggle : Component, IPointerDownListener, IPointerUpListener, IPointerClickListener
{
    public const float SqueezeSeconds = 0.2f;
    public const float HoldSeconds = 5f;

    private readonly List<SpriteSqueezer> _spriteSqueezers = [];
    private readonly Action<bool> _onChanged;
    private Toggle? _toggle;
    private bool _isOn;
    private bool _wasOn;
    private bool _isHolding;
    private bool _isMatching;
    private Routine? _hold;

    public JumpToPageToggle()
    {
        _onChanged = OnValueChanged;
    }

    internal ILobbyManager? Manager { get; set; }

    /// <summary>The group on the tab bar; without one a tab only shows its state.</summary>
    public JumpToPageTogglesGroup? Group { get; set; }

    /// <summary>Shown while the tab is on.</summary>
    public Node? SelectedButton { get; init; }

    /// <summary>Shown while the tab is off.</summary>
    public Node? UnSelectedButton { get; init; }

    /// <summary>The cue a tap that turns the tab on plays; none plays nothing.</summary>
    public QZ.Client.Assets.Sound.AudioPlayer? TabCue { get; set; }

    /// <summary>The developer unlock's step run by a long hold on the last tab; none outside developer builds.</summary>
    public Action? DeveloperHold { get; set; }

    public MenuPage Page => (MenuPage)Node.SiblingIndex;

    public Toggle? Toggle => _toggle ??= Node?.Get<Toggle>();

    public bool IsOn => Toggle?.IsOn == true;

    public bool IsHolding => _isHolding;

    /// <summary>Set while matching: the tab keeps its look and takes no taps.</summary>
    public bool Blocked
    {
        get => _isMatching;
        set
        {
            _isMatching = value;
            Toggle?.Interactable = !value;
        }
    }

    /// <summary>Turns the tab on or off as its toggle would; turned on from off it goes to its page.</summary>
    public void ToggleChanged(bool isOn)
    {
        if (!_isMatching && Toggle is { } toggle && toggle.IsOn != isOn)
        {
            // The toggle's own event runs the handler (and its group turns the others off).
            toggle.IsOn = isOn;
            return;
        }

        OnValueChanged(isOn);
    }

    /// <summary>With pooled lobby menus, takes the matching state from the connection again.</summary>
    public void DoReset(bool lobbyPoolingEnabled, bool connectionMatching)
    {
        if (lobbyPoolingEnabled)
        {
            Blocked = connectionMatching;
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        _wasOn = _isOn;
        foreach (SpriteSqueezer squeezer in _spriteSqueezers)
        {
            squeezer.SqueezeDown(SqueezeSeconds);
        }

        if (DeveloperHold is not null && Node.Parent is Node parent && Node.SiblingIndex == parent.Children.Count - 1)
        {
            StopRoutine(_hold);
            _hold = StartRoutine(Hold(), "DeveloperHold");
        }

        _isHolding = true;
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        foreach (SpriteSqueezer squeezer in _spriteSqueezers)
        {
            squeezer.SqueezeUp(SqueezeSeconds);
        }

        _isHolding = false;
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!_isMatching)
        {
            if (!_wasOn)
            {
                TabCue?.Play();
            }

            Manager?.RaiseMenuPageClicked(Page, _wasOn);
        }
    }

    protected override void OnCreated()
    {
        Toggle?.Changed += _onChanged;
        Node.FindAllBelow(_spriteSqueezers, includeInactive: true);
        _isOn = IsOn;
        ShowState(_isOn);
    }

    protected override void OnDestroyed()
    {
        _toggle?.Changed -= _onChanged;
    }

    private void OnValueChanged(bool isOn)
    {
        if (_isMatching)
        {
            Toggle?.RestoreWithoutNotify(!isOn);
            return;
        }

        ShowState(isOn);
        if (isOn && !_isOn && Group is { } group)
        {
            group.JumpToPage((int)Page);
            Manager?.RaiseMenuPageChanged(Page);
        }

        _isOn = isOn;
    }

    private void ShowState(bool isOn)
    {
        UnSelectedButton?.SetActive(!isOn);
        SelectedButton?.SetActive(isOn);
    }

    private IEnumerator<Wait> Hold()
    {
        yield return Wait.Seconds(HoldSeconds);
        if (_isHolding)
        {
            DeveloperHold?.Invoke();
        }
    }
}
