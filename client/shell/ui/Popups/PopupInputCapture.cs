using System.Collections.Generic;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The full-screen catcher behind the top popup: a tap on it closes that popup (unless the popup ignores the
/// catcher), and a tooltip target under the tap still gets its press, after the popup closes.
/// </summary>
public sealed class PopupInputCapture : Component, IPointerDownListener, IPointerUpListener
{
    private readonly List<Node> _hits = [];
    private ToolTipButtonHandler? _lastCollier;

    public void OnPointerDown(PointerEvent pointer)
    {
        _lastCollier = null;
        _hits.Clear();
        World!.Input.HitTestAll(pointer.ScreenPosition, _hits);
        foreach (Node hit in _hits)
        {
            if (hit.Get<ToolTipButtonHandler>() is ToolTipButtonHandler handler && handler.IsLive)
            {
                handler.PressedThroughCatcher();
                _lastCollier = handler;
            }
        }

        _hits.Clear();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (UIController.Of(World) is not UIController ui)
        {
            return;
        }

        if (_lastCollier is null)
        {
            if (ui.TopLivePopup?.Get<GenericPopup>() is { IgnoreInputCaptcher: true })
            {
                return;
            }

            ui.CloseTopPopupWrapper();
            return;
        }

        ToolTipButtonHandler handler = _lastCollier;
        _lastCollier = null;
        ui.CloseTopPopupWrapper();
        handler.ReleasedThroughCatcher();
    }

    protected override void OnCreated() => _lastCollier = null;
}
