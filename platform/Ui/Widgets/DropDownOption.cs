using System;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>One option of an <see cref="AutoCompleteScrollRect"/>: a button with a title that runs its pick action.</summary>
public sealed class DropDownOption : Component
{
    private Action? _action;

    public UiText? ButtonTitle { get; set; }

    public Button? Button { get; set; }

    public string Label { get; private set; } = string.Empty;

    /// <summary>Sets the title and the height (the width stays); the button's listeners become the action alone.</summary>
    public void Setup(string label, float height, Action action) => Setup(label, height, action, rightToLeft: false);

    /// <summary>As <see cref="Setup(string, float, Action)"/>, the title laid out right to left when asked.</summary>
    public void Setup(string label, float height, Action action, bool rightToLeft)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
        Label = label;
        if (ButtonTitle is { } title)
        {
            title.Text = label;
            title.RightToLeft = rightToLeft;
        }

        if (Button is { } button)
        {
            button.RemoveAllClickListeners();
            button.Clicked += Click;
        }

        Node.Get<UiRect>()?.SetSize(Axis.Vertical, height);
    }

    public void Click() => _action?.Invoke();
}
