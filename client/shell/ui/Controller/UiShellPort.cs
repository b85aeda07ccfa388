using System;
using QZ.Client.Net.Ports;

namespace QZ.Client.Ui.Controller;

/// <summary>The network flows' floating texts and activity indicator, on the UI controller of the main scene when it is up.</summary>
public sealed class UiShellPort(Func<UIController?> ui) : IUiShellPort
{
    private readonly Func<UIController?> _ui = ui ?? throw new ArgumentNullException(nameof(ui));

    public void DisplayFloatingTextMessage(string message, bool moveToBottom, bool shownInRed) => _ui()?.DisplayFloatingTextMessage(message, moveToBottom, shownInRed);

    public void CloseActivityIndicator()
    {
        if (_ui() is { CurrentActivityIndicator: { } indicator } ui)
        {
            ui.ClosePopup(indicator, forceClosed: true);
        }
    }
}
