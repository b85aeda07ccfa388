using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// Why the account cannot play: the login's block result by name, or a general text when the server ended the
/// session for a restriction (its reason is not shown). Support can be written to; the e-sports flavour also
/// offers the free app.
/// </summary>
public sealed class UserBlockPopup : PanelPopup
{
    public const string TemplateName = "UI/UserBlockPopup";
    public const string SessionEndKey = "moneyUserBlockedSorry";

    private readonly ISystemPopupPorts _ports;
    private readonly ReactiveProperty<string> _reason = new(string.Empty);

    public UserBlockPopup(ISystemPopupPorts ports, UserBlockOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        ReasonKey = KeyOf(opening.Result);
    }

    /// <summary>The text key of the reason shown.</summary>
    public string ReasonKey { get; }

    public UiText Reason { get; private set; } = null!;

    /// <summary>Only in the e-sports flavour's popup.</summary>
    public Button? RedirectButton { get; private set; }

    public Button ContactSupportButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 600f);

    /// <summary>The key of a reason: "str" and the result's name, or the general one without a result.</summary>
    public static string KeyOf(AuthResult? authResult) => authResult is { } result ? "str" + result : SessionEndKey;

    public void RedirectToOV() => _ports.OpenFreeApp();

    public void ContactSupport()
    {
        if (_ports.SupportEmail is { } address)
        {
            _ports.OpenSupportMail(address);
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        PopupIcon.Add(panel, PopupIcon.Blocked, ColorRgba.FromHex(0xE53935));
        panel.Title("strAccountBlocked");
        _reason.Value = panel.Text(ReasonKey);
        Reason = panel.Body(height: 220f, y: 40f, name: "Reason").BindPlainText(_reason);
        ButtonRow buttons = panel.Buttons(width: 340f);
        ContactSupportButton = buttons.Add("ContactSupport", "strContactSupport", onClick: ContactSupport);
        if (_ports.AppId == AppId.OrvelleEsports)
        {
            RedirectButton = buttons.Add("Redirect", "strOpenFreeApp", "Secondary", RedirectToOV);
        }
    }

    protected override void OnDestroyed()
    {
        _reason.Dispose();
        base.OnDestroyed();
    }
}
