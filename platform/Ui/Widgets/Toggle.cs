using System;
using QZ.Platform.Audio;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>An on/off switch: a click flips it (in a group, a click only turns it on), showing its check mark while on.</summary>
public sealed class Toggle : Selectable, IPointerClickListener
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? Changed;

    public AudioClip? ClickSound { get; set; }

    /// <summary>Shown while on.</summary>
    public Node? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetWithoutNotify(bool on) => Set(on, notify: false);

    /// <summary>Puts the state back without telling the listeners or the group (an undone change must not cascade).</summary>
    public void RestoreWithoutNotify(bool on)
    {
        _isOn = on;
        Checkmark?.SetActive(on);
        IsSelected = on;
    }

    public void OnPointerClick(PointerEvent pointer) => Click();

    /// <summary>Clicks the toggle from code, as a player would.</summary>
    public void Click()
    {
        if (!Interactable || !AlphaGroup.AllowsInteraction(Node))
        {
            return;
        }

        if (ClickSound is not null)
        {
            World?.Audio.PlayEffect(ClickSound);
        }

        if (_group is not null && _isOn && !_group.AllowNone)
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Checkmark?.SetActive(_isOn);
        IsSelected = _isOn;
    }

    private void Set(bool on, bool notify)
    {
        if (_isOn == on)
        {
            return;
        }

        _isOn = on;
        Checkmark?.SetActive(on);
        IsSelected = on;
        if (on)
        {
            _group?.TurnedOn(this);
        }

        if (notify)
        {
            Changed?.Invoke(on);
        }
    }
}
