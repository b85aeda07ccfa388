/*
 * Lays out the raid match area under a holder node and hands its pieces to a RaidButton component
 * along with the match services, the raid ports and the settings. Build finds the UI shell through
 * the holder's world, makes the text groups and the buttons, and wires them together at the end.
 * The part keeps no reference to the nodes it makes; after Build they are reached through the node
 * tree or the component.
 */
using System;
using System.Numerics;
using QZ.Client.Lobby.Match;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Raids;

/// <summary>
/// The raids page's match area: the raid title that hides while searching, the searching text with its dots that
/// shows instead, the raid button and its cancel button.
/// </summary>
public sealed class RaidButtonPart : ILobbyPagePart
{
    public const string Holder = "RaidButtonHolder";
    public const string AreaName = "RaidArea";
    public const string ButtonName = "RaidButton";
    public const string CancelName = "RaidCancelButton";
    public const string HideableName = "RaidContent";
    public const string MatchingName = "RaidMatchingContent";
    public const string MatchingTextName = "RaidMatchingText";

    private readonly MatchButtonServices _services;
    private readonly IRaidButtonPorts _raid;
    private readonly LobbyExtrasSettings _settings;

    public RaidButtonPart(MatchButtonServices services, IRaidButtonPorts raid, LobbyExtrasSettings settings)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _raid = raid ?? throw new ArgumentNullException(nameof(raid));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public MenuPage Page => MenuPage.Free_RaidsMenu;

    public string HolderName => Holder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // A holder outside a World and a world without a controller both end in the exception. It
        // is thrown before the first node is made, so the holder is left as it was.
        UIController shell = (holder.World is World world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("The raid area needs the world's UI controller.");
        UiBuilder ui = shell.Ui;
        IMatchButtonPorts ports = _services.Ports;

        UiRect area = ui.Rect(holder, AreaName, Anchor.Stretch);
        FadeTransformTween fade = area.Node.Add(new FadeTransformTween());

        UiRect hideable = ui.Rect(area.Node, HideableName, Anchor.Top, new Vector2(900f, 120f), new Vector2(0f, -1000f));
        AlphaGroup hideableGroup = hideable.Node.Add(new AlphaGroup());
        ui.Text(hideable.Node, "RaidTitle", Anchor.Center, new Vector2(860f, 100f), Vector2.Zero, ports.Localize("strRaid"), "Title");

        // Same anchor, size and offset as the title group, so the two lie on top of each other.
        // Move or resize both together, or the text jumps when one replaces the other.
        UiRect matching = ui.Rect(area.Node, MatchingName, Anchor.Top, new Vector2(900f, 120f), new Vector2(0f, -1000f));
        AlphaGroup matchingGroup = matching.Node.Add(new AlphaGroup());
        UiText matchingText = ui.Text(matching.Node, MatchingTextName, Anchor.Center, new Vector2(860f, 100f), Vector2.Zero, ports.Localize("strSearchingTarget"), "Title");

        // The two entries carry opposite flags, so one group shows while the other is hidden. Both
        // groups must exist before this call.
        fade.SetElements([new FadeTweenData(true, false, hideableGroup), new FadeTweenData(false, true, matchingGroup)]);

        Button cancel = ui.Button(area.Node, CancelName, Anchor.Top, new Vector2(220f, 120f), new Vector2(-380f, -1130f), ports.Localize("strCancel"), "Secondary");
        Button raid = ui.Button(area.Node, ButtonName, Anchor.Top, new Vector2(480f, 180f), new Vector2(0f, -1130f), ports.Localize("strRaid"));
        // Comes last because it needs the cancel button, the searching text and the finished raid
        // button's own label. The initializer runs before Add, so the component is already filled
        // in when it is attached.
        raid.Node.Add(new RaidButton(_services, _raid, _settings)
        {
            GameType = GameType.Raid,
            CancelButton = cancel,
            MatchingTexts = [matchingText],
            MatchInnerText = raid.Node.FindBelow<UiText>(),
        });
    }
}
