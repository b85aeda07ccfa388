using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// Hides its object while another popup covers its own popup, and shows it again when the popup is on top; a
/// blocking popup of the application hides it too. For what is drawn above the popups' layer (particles).
/// </summary>
public sealed class AutoHideByPopupStack : Component
{
    private IDisposable? _appPopups;
    private IDisposable? _stack;
    private GenericPopup? _ownPopup;

    public bool AutoHideEnabled { get; set; } = true;

    protected override void OnCreated()
    {
        if (UIController.Of(World)?.Services.Events is ClientEventBus events)
        {
            _appPopups = events.Async.QZSubscribe<AppFlowPopupOpenEvent>(_ => OnAppFlowPopupOpen(), observeOnMainThread: true, RootMenu.All);
        }
    }

    // The popup may be put together before it is under its parents: they are looked at once the frames begin.
    protected override void OnBeforeFirstFrame()
    {
        _ownPopup = Node.FindAbove<GenericPopup>();
        if (AutoHideEnabled && _ownPopup is not null && UIController.Of(World) is UIController ui)
        {
            _stack = ui.PopupStackSize.Subscribe(size => OnPopupStackChange(ui, size));
        }
    }

    protected override void OnDestroyed()
    {
        _appPopups?.Dispose();
        _stack?.Dispose();
    }

    private void OnAppFlowPopupOpen()
    {
        if (!IsDestroyed && Node.ActiveSelf)
        {
            Node.SetActive(false);
        }
    }

    private void OnPopupStackChange(UIController ui, int size)
    {
        if (IsDestroyed || _ownPopup is null || ui.GetPositionInPopupStack(_ownPopup.Node) is not int position)
        {
            return;
        }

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
