using System;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Popups;

/// <summary>On a button: a click closes the top popup (whichever it is), after its own callback.</summary>
public sealed class ClosePopupButton : Component
{
    public Action? OnClose { get; set; }

    public bool ForceClose { get; set; }

    public void ClosePopup()
    {
        OnClose?.Invoke();
        UIController.Of(World)?.CloseTopPopup(null, ForceClose);
    }

    protected override void OnCreated()
    {
        if (Node.Get<Button>() is Button button)
        {
            button.Clicked += ClosePopup;
        }
    }
}
