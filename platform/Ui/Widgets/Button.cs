using System;
using QZ.Platform.Audio;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// Calls its listeners when clicked (pressed and released on it without a drag), playing its click
/// sound first. Not interactable, it ignores the pointer and its image turns grey.
/// </summary>
public sealed class Button : Component, IPointerClickListener, IPointerDownListener, IPointerUpListener
{
    private bool _interactable = true;

    public event Action? Clicked;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ShowState();
        }
    }

    public AudioClip? ClickSound { get; set; }

    public float ClickVolume { get; set; } = 1f;

    /// <summary>Turns the image on the node grey while not interactable.</summary>
    public bool GreyWhenDisabled { get; set; } = true;

    /// <summary>True while a pointer that went down on it is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable here and not blocked by an alpha group above.</summary>
    public bool CanBeUsed => _interactable && IsLive && AlphaGroup.AllowsInteraction(Node);

    /// <summary>Clicks the button from code, as a player would.</summary>
    public void Click()
    {
        if (!CanBeUsed)
        {
            return;
        }

        if (ClickSound is not null)
        {
            World?.Audio.PlayEffect(ClickSound, ClickVolume);
        }

        Clicked?.Invoke();
    }

    public void OnPointerClick(PointerEvent pointer) => Click();

    public void OnPointerDown(PointerEvent pointer) => IsPressed = CanBeUsed;

    public void OnPointerUp(PointerEvent pointer) => IsPressed = false;

    protected override void OnCreated()
    {
        if (Node.Get<HitArea>() is null)
        {
            Node.Add(new HitArea());
        }

        ShowState();
    }

    private void ShowState()
    {
        if (Node?.Get<UiImage>() is UiImage image && GreyWhenDisabled)
        {
            image.Grey = !_interactable;
        }
    }
}
