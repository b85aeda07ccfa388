using System;
using System.Collections.Generic;
using QZ.Client.Ui.Popups;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// On a world object or a control: a tap shows its tooltip, unless something under the tap is an
/// "EntityClickBlocker" or a popup (the catcher itself does not count).
/// </summary>
public sealed class ToolTipButtonHandler : Component, IPointerDownListener, IPointerUpListener, IPointerClickListener
{
    public const string LobbyEntityInfoActionBlockName = "EntityClickBlocker";
    private readonly List<Node> _hits = [];
    private bool _down;

    /// <summary>What a tap does (shows the tooltip).</summary>
    public event Action? Tapped;

    public void OnPointerDown(PointerEvent pointer) => _down = !Blocked(pointer);

    public void OnPointerUp(PointerEvent pointer)
    {
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (_down && !Blocked(pointer))
        {
            Tapped?.Invoke();
        }

        _down = false;
    }

    // Through the click catcher the popup above is what the tap closes; it does not block the tooltip.
    internal void PressedThroughCatcher() => _down = true;

    internal void ReleasedThroughCatcher()
    {
        if (_down)
        {
            Tapped?.Invoke();
        }

        _down = false;
    }

    private bool Blocked(PointerEvent? pointer)
    {
        if (pointer is null || World is null)
        {
            return false;
        }

        _hits.Clear();
        World.Input.HitTestAll(pointer.ScreenPosition, _hits);
        foreach (Node hit in _hits)
        {
            if (hit == Node || hit.Get<PopupInputCapture>() is not null)
            {
                continue;
            }

            if (hit.Name.Contains(LobbyEntityInfoActionBlockName, StringComparison.Ordinal) || hit.Name.Contains("Popup", StringComparison.Ordinal))
            {
                _hits.Clear();
                return true;
            }
        }

        _hits.Clear();
        return false;
    }
}
