using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Screens;

/// <summary>
/// A popup on a themed panel in the middle of the screen, over the click catcher. The class builds its own
/// parts in <see cref="ScreenPopup.Build"/> (a title, a close button, a body or a list, a row of buttons) and
/// decides in <see cref="ScreenPopup.CloseRequested"/> whether the back key and the other close requests may
/// close it. Taps on the panel are the panel's; taps beside it go to the catcher.
/// </summary>
public abstract class PanelPopup : ScreenPopup
{
    /// <summary>The panel of the shell's message-sized popups.</summary>
    public static Vector2 DefaultSize => new(840f, 620f);

    /// <summary>The panel's size in reference units.</summary>
    protected virtual Vector2 PanelSize => DefaultSize;

    /// <summary>The theme frame style the panel draws.</summary>
    protected virtual string PanelStyle => "Popup";

    private protected sealed override Node BuildFrame(UiBuilder ui, UIController shell, Node root)
    {
        Node panel = ui.Frame(root, "Panel", Anchor.Center, PanelSize, style: PanelStyle).Node;
        panel.Add(new HitArea());
        return panel;
    }
}
