using System;
using QZ.Platform.Audio;
using QZ.Platform.Input;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// Calls its listeners when clicked (pressed and released on it without a drag), playing its click
/// sound first. Not interactable, it ignores the pointer and its image turns grey.
/// </summary>
public sealed class Button : Selectable, IPointerClickListener
{
    public event Action? Clicked;

    public AudioClip? ClickSound { get; set; }

    public float ClickVolume { get; set; } = 1f;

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

    /// <summary>Calls the listeners whatever the button's state (a squeezer that took its touches does this).</summary>
    public void ForceClick() => Clicked?.Invoke();

    /// <summary>Drops every click listener (a wrapper that takes the button over does this).</summary>
    public void RemoveAllClickListeners() => Clicked = null;
}
