using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// The login demands a newer application. On the desktop the popup explains where to get it; any press opens
/// the download address the login gave (through the safe-link check), or closes the program when there is none.
/// The popup stays: a restart would only meet the same refusal.
/// </summary>
public sealed class UpdateRequired : PanelPopup
{
    public const string TemplateName = "UI/UpdateRequiredPopup";
    public const string MobileInfoKey = "strUpdateRequired";
    public const string DesktopInfoKey = "strUpdateRequiredDesktop";

    private readonly ISystemPopupPorts _ports;

    public UpdateRequired(ISystemPopupPorts ports, UpdateRequiredOpening opening, bool closeable = false)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        RequiredUpdateDownloadUrl = opening.DownloadUrl ?? string.Empty;
        CloseablePopup = closeable;
    }

    public bool CloseablePopup { get; }

    public string RequiredUpdateDownloadUrl { get; }

    public Node InfoMobile { get; private set; } = null!;

    public Node InfoDesktop { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    /// <summary>Told once when the popup is gone.</summary>
    public event Action? Closed;

    protected override Vector2 PanelSize => new(840f, 560f);

    public void OnSubmit()
    {
        if (RequiredUpdateDownloadUrl.Length > 0)
        {
            _ports.OpenLink(RequiredUpdateDownloadUrl);
            return;
        }

        // No store on the desktop: the player leaves to install the new version.
        _ports.Quit();
    }

    protected override bool CloseRequested() => CloseablePopup;

    protected override void Build(ScreenBuilder panel)
    {
        IsCloseable = CloseablePopup;
        PopupIcon.Add(panel, PopupIcon.Update, ColorRgba.FromHex(0x43A047));
        panel.Title("strUpdateRequiredTitle");
        InfoMobile = panel.Body(MobileInfoKey, height: 200f, y: 30f, name: "InfoMobile").Node;
        InfoDesktop = panel.Body(DesktopInfoKey, height: 200f, y: 30f, name: "InfoDesktop").Node;
        InfoMobile.SetActive(false);
        SubmitButton = panel.Buttons().Add("Submit", "strUpdate");
        panel.Content.Parent!.Add(new AnyPress(OnSubmit));
    }

    protected override void OnDestroyed()
    {
        Closed?.Invoke();
        Closed = null;
        base.OnDestroyed();
    }
}
