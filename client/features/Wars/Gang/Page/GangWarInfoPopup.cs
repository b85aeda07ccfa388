using System;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>
/// A gang-war page in a popup: opened on a war it follows the current war as the social menu's page does; opened
/// with a gang it is view-only and shows the war it was given until closed.
/// </summary>
public sealed class GangWarInfoPopup : PanelPopup, IGangWarInfoView, IGangWarViewOnly
{
    public const string TemplateName = "GangWarInfoPopup";

    private readonly IGangWarPagePorts _ports;

    public GangWarInfoPopup(IGangWarPagePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public GangWarsMainPopup Page { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1040f, 1640f);

    public void InitView(GangWarInfo? gangWarInfo) => Page.InitView(gangWarInfo).Ignore(_ports.Logger);

    public void InitViewWithGang(GangWarInfo? gangWarInfo, string? gangId) => Page.InitWithGang(gangWarInfo, gangId);

    void IGangWarInfoView.InitView(GangWarInfo war) => InitView(war);

    protected override void Build(ScreenBuilder panel)
    {
        // Below the close button, which sits where the page's info button would.
        UiRect body = panel.Ui.Rect(panel.Content, "Body", Anchor.Stretch, new Vector2(0f, -90f), new Vector2(0f, -45f));
        Page = GangWarsMainPopup.Build(panel.Ui, body.Node, _ports);
        Page.HideStuff();
        panel.Close();
    }
}
