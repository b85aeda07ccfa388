namespace QZ.Platform.Ui.Widgets;

/// <summary>What a button or toggle shows. Disabled wins over pressed, pressed over hover, hover over selected.</summary>
public enum SelectableState
{
    Normal = 0,
    Hover = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}
