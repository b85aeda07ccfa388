/*
 * Offers a newer version with a button that opens the page whose address is the text under
 * StoreUrlKey. Build wires the buttons straight to their actions and adds no AnyPress, so a press
 * elsewhere on the popup opens nothing. CloseablePopup, fixed in the constructor, decides whether
 * the popup may be dismissed and whether a cancel button exists.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Widgets;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// A newer version exists: the submit button opens the app's page (the store text, a page of the configuration's
/// allow-listed hosts) and the popup stays; the player may close it.
/// </summary>
public sealed class UpdateAvailable : PanelPopup
{
    public const string TemplateName = "UI/UpdateAvailablePopup";
    public const string StoreUrlKey = "appGooglePlayUrl";

    private readonly ISystemPopupPorts _ports;

    public UpdateAvailable(ISystemPopupPorts ports, bool closeable = true)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        CloseablePopup = closeable;
    }

    public bool CloseablePopup { get; }

    public Button SubmitButton { get; private set; } = null!;

    /// <summary>
    /// Stays null when CloseablePopup is false, so check it before use.
    /// </summary>
    public Button? CancelButton { get; private set; }

    protected override Vector2 PanelSize => new(840f, 560f);

    public void OnSubmit()
    {
        if (Controller is { } ui)
        {
            // The address comes from the controller's texts, so without a controller nothing
            // opens. The result is dropped: a refused link leaves the popup as it was.
            _ports.OpenLink(ui.Text(StoreUrlKey));
        }
    }

    protected override bool CloseRequested() => CloseablePopup;

    protected override void Build(ScreenBuilder panel)
    {
        IsCloseable = CloseablePopup;
        PopupIcon.Add(panel, PopupIcon.Update, ColorRgba.FromHex(0x43A047));
        panel.Title("strUpdateAvailableTitle");
        panel.Body("strUpdateAvailable", height: 200f, y: 30f);
        var buttons = panel.Buttons();
        SubmitButton = buttons.Add("Submit", "strUpdate", onClick: OnSubmit);
        if (CloseablePopup)
        {
            CancelButton = buttons.Add("Cancel", "strCancel", "Secondary", () => Controller?.ClosePopup(Node, forceClosed: false));
        }
    }
}
