using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui.Build;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// The states a button or toggle shows: hover (mouse only, or keyboard focus), pressed while a pointer that
/// went down on it is held over it (it leaves when the pointer goes out and comes back on re-entry),
/// selected, disabled. With a look it tints its image or swaps its frame; the scale is left alone.
/// </summary>
public abstract class Selectable : Component, IPointerDownListener, IPointerUpListener, IPointerEnterListener, IPointerExitListener
{
    private bool _interactable = true;
    private bool _stateTransition = true;
    private bool _selected;
    private bool _hovered;
    private bool _held;
    private bool _inside;
    private bool _focused;
    private bool _shown;
    private SelectableState _state;
    private Tween? _tint;
    private ColorRgba _lastShown = ColorRgba.White;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Refresh();
        }
    }

    /// <summary>Shown as selected (a chosen tab, a toggle that is on).</summary>
    public bool IsSelected
    {
        get => _selected;
        set
        {
            _selected = value;
            Refresh();
        }
    }

    /// <summary>True while a pointer that went down on it is held.</summary>
    public bool IsPressed => _held;

    /// <summary>The keyboard focus is on it (set by the focus owner).</summary>
    public bool IsFocused
    {
        get => _focused;
        internal set
        {
            _focused = value;
            Refresh();
        }
    }

    /// <summary>Interactable here and not blocked by an alpha group above.</summary>
    public bool CanBeUsed => _interactable && IsLive && AlphaGroup.AllowsInteraction(Node);

    public SelectableState State => _state;

    /// <summary>The style it takes per state; without one only the grey of a disabled image applies.</summary>
    public ButtonLook? Look { get; set; }

    /// <summary>Where the frames of the look are found.</summary>
    public Theme? Theme { get; set; }

    /// <summary>Turns the image on the node grey while not interactable.</summary>
    public bool GreyWhenDisabled { get; set; } = true;

    /// <summary>
    /// Off, the image keeps the look's normal frame and tint whatever the state (a component that takes the
    /// button's touches keeps it non-interactable and would otherwise show it disabled).
    /// </summary>
    public bool StateTransition
    {
        get => _stateTransition;
        set
        {
            _stateTransition = value;
            Redraw();
        }
    }

    /// <summary>The image the look draws on; the node's own by default.</summary>
    public UiImage? Image { get; set; }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        _held = CanBeUsed;
        _inside = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        _held = false;
        Refresh();
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        _inside = true;
        _hovered = !pointer.IsTouch;
        Refresh();
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        _inside = false;
        _hovered = false;
        Refresh();
    }

    /// <summary>Works the state out again and shows it (call after changing what blocks it from outside).</summary>
    public void Refresh()
    {
        bool blocked = !_interactable || (IsLive && !AlphaGroup.AllowsInteraction(Node));
        SelectableState state = blocked ? SelectableState.Disabled
            : _held && _inside ? SelectableState.Pressed
            : _hovered || _focused ? SelectableState.Hover
            : _selected ? SelectableState.Selected
            : SelectableState.Normal;
        if (state == _state && _shown)
        {
            return;
        }

        bool instant = !_shown;
        _state = state;
        _shown = Node is not null;
        Show(instant);
    }

    /// <summary>
    /// Shows the state in the look it has now, at once (call after changing <see cref="Look"/>): no tint glides
    /// over from the old look, and one running is stopped.
    /// </summary>
    public void Redraw()
    {
        _shown = false;
        Refresh();
    }

    protected override void OnCreated()
    {
        if (Node.Get<HitArea>() is null)
        {
            Node.Add(new HitArea());
        }

        Refresh();
    }

    protected override void OnDisabled()
    {
        _held = false;
        _hovered = false;
        _inside = false;
        Refresh();
    }

    private void Show(bool instant)
    {
        UiImage? image = Image ?? Node?.Get<UiImage>();
        if (image is null)
        {
            return;
        }

        if (GreyWhenDisabled && _stateTransition)
        {
            image.Grey = !_interactable;
        }

        if (Look is not ButtonLook look)
        {
            return;
        }

        SelectableState shown = _stateTransition ? _state : SelectableState.Normal;
        FrameStyle frame = look.FrameFor(shown);
        Theme?.Apply(image, frame);
        if (Theme is null)
        {
            image.Color = frame.Color;
        }

        ColorRgba target = image.Color.Multiply(look.Tint(shown));
        _tint?.Kill();
        _tint = null;
        if (instant || look.TransitionSeconds <= 0f || World is null || !IsLive)
        {
            image.Color = target;
            _lastShown = target;
            return;
        }

        // Start from the colour shown now, so the tint glides instead of jumping to the base first.
        image.Color = _lastShown;
        _tint = image.ColorTo(target, look.TransitionSeconds).SetEase(Ease.Linear);
        _lastShown = target;
    }
}
