/*
 * Subscribes to the controller's popup stack size when created and switches its node at each
 * change, until destroyed; AutoHideEnabled is read only at creation.
 */
using System;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Ui.Popups;

/// <summary>Hides its object while another popup covers its own popup, and shows it again when the popup is on top.</summary>
public sealed class AutoHideByPopupStack : Component
{
    private IDisposable? _subscription;
    private GenericPopup? _ownPopup;

    public bool AutoHideEnabled { get; set; } = true;

    protected override void OnCreated()
    {
        _ownPopup = Node.FindAbove<GenericPopup>();
        if (AutoHideEnabled && _ownPopup is not null && UIController.Of(World) is UIController ui)
        {
            _subscription = ui.PopupStackSize.Subscribe(size => OnPopupStackChange(ui, size));
        }
    }

    protected override void OnDestroyed() => _subscription?.Dispose();

    private void OnPopupStackChange(UIController ui, int size)
    {
        // A popup that isn't in the stack has no position, and the node is left as it is.
        if (_ownPopup is null || ui.GetPositionInPopupStack(_ownPopup.Node) is not int position)
        {
            return;
        }

        // Positions count from 0 at the bottom: in a stack of 3, position 1 hides the node (2 < 3)
        // and position 2 shows it.
        if (position + 1 < size && Node.ActiveSelf)
        {
            Node.SetActive(false);
        }
        else if (position + 1 == size && !Node.ActiveSelf)
        {
            Node.SetActive(true);
        }
    }
}
