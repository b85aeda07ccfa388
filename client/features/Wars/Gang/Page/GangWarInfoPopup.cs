using System;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>
/// What one opening of the gang-war page popup shows: a war it then follows as the current war changes (none: the
/// current war, as a bare opening shows it), or a war view-only from one gang's side (none: the winner's).
/// </summary>
public sealed record GangWarInfoOpening(GangWarInfo? War, bool ViewOnly, string? GangId)
{
    public static GangWarInfoOpening Following(GangWarInfo? war) => new(war, false, null);

    public static GangWarInfoOpening Past(GangWarInfo war, string? gangId) => new(war ?? throw new ArgumentNullException(nameof(war)), true, gangId);
}

/// <summary>
/// A gang-war page in a popup: opened on a war it follows the current war as the social menu's page does; opened
/// with a gang it is view-only and shows the war it was given until closed.
/// </summary>
public sealed class GangWarInfoPopup : PanelPopup
{
    public const string TemplateName = "GangWarInfoPopup";

    private readonly IGangWarPagePorts _ports;
    private readonly GangWarInfoOpening _opening;

    public GangWarInfoPopup(IGangWarPagePorts ports, GangWarInfoOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public GangWarsMainPopup Page { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1040f, 1640f);

    protected override void Build(ScreenBuilder panel)
    {
        // Below the close button, which sits where the page's info button would.
        UiRect body = panel.Ui.Rect(panel.Content, "Body", Anchor.Stretch, new Vector2(0f, -90f), new Vector2(0f, -45f));
        Page = GangWarsMainPopup.Build(panel.Ui, body.Node, _ports);
        Page.HideStuff();
        panel.Close();
        if (_opening.ViewOnly)
        {
            Page.InitWithGang(_opening.War, _opening.GangId);
        }
        else
        {
            Page.InitView(_opening.War).Ignore(_ports.Logger);
        }
    }
}
