/*
 * Builds the node tree of the match area under a given holder and wires its components together.
 * Build takes the UI controller from the holder's world, lays out the arena picture, two
 * overlapping text strips and three buttons, then adds the BattleButton component that receives
 * the finished widgets. The same MatchButtonServices instance supplies the texts, the buses for
 * the arena's fader and everything the battle button works with.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Match;

/// <summary>
/// The lobby page's match area: the arena picture (faded while matching), the content that hides while
/// matching, the searching text with its dots that shows instead, the battle button, its cancel and settings buttons.
/// </summary>
public sealed class MatchButtonsPart : ILobbyPagePart
{
    public const string Holder = "MatchButtonsHolder";
    public const string AreaName = "MatchArea";
    public const string ButtonName = "BattleButton";
    public const string CancelName = "CancelButton";
    public const string SettingsName = "GameSettingsButton";
    public const string HideableName = "LobbyContent";
    public const string MatchingName = "MatchingContent";
    public const string MatchingTextName = "MatchingText";
    public const string ArenaImageName = "ArenaImage";

    private readonly MatchButtonServices _services;

    public MatchButtonsPart(MatchButtonServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // The holder must already belong to a world that has a UI controller, as the builder for
        // all widgets below comes from it. Otherwise this throws before any node is added.
        UIController shell = (holder.World is World world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("The match area needs the world's UI controller.");
        UiBuilder ui = shell.Ui;
        IMatchButtonPorts ports = _services.Ports;

        UiRect area = ui.Rect(holder, AreaName, Anchor.Stretch);
        FadeTransformTween fade = area.Node.Add(new FadeTransformTween());

        UiImage arena = ui.Frame(area.Node, ArenaImageName, Anchor.Top, new Vector2(900f, 120f), new Vector2(0f, -1000f));
        // The fader gets the raw buses, either of which may be null; it then just skips that
        // subscription. It switches the image off by itself on a match response, apart from the
        // fade set up below.
        arena.Node.Add(new ImageMatchingFader(_services.ApiBus, _services.Events) { Image = arena });

        UiRect hideable = ui.Rect(area.Node, HideableName, Anchor.Top, new Vector2(900f, 120f), new Vector2(0f, -1000f));
        AlphaGroup hideableGroup = hideable.Node.Add(new AlphaGroup());
        ui.Text(hideable.Node, "ArenaTitle", Anchor.Center, new Vector2(860f, 100f), Vector2.Zero, ports.Localize("strBattleArena"), "Title");

        // Same anchor, size and offset as the hideable strip, so the searching text takes the
        // place of the title instead of appearing beside it.
        UiRect matching = ui.Rect(area.Node, MatchingName, Anchor.Top, new Vector2(900f, 120f), new Vector2(0f, -1000f));
        AlphaGroup matchingGroup = matching.Node.Add(new AlphaGroup());
        UiText matchingText = ui.Text(matching.Node, MatchingTextName, Anchor.Center, new Vector2(860f, 100f), Vector2.Zero, ports.Localize("strSearchingMatch"), "Title");

        // The two entries carry opposite flags, so one group shows while the other is hidden. Both
        // alpha groups must exist by now, which is why this follows the two strips.
        fade.SetElements([new FadeTweenData(true, false, hideableGroup), new FadeTweenData(false, true, matchingGroup)]);

        // The three buttons share one row. With x as the centre, cancel spans -490 to -270, battle
        // -240 to 240 and settings 270 to 390, leaving gaps of 30; widening one means moving its
        // neighbours.
        Button cancel = ui.Button(area.Node, CancelName, Anchor.Top, new Vector2(220f, 120f), new Vector2(-380f, -1130f), ports.Localize("strCancel"), "Secondary");
        Button settings = ui.Button(area.Node, SettingsName, Anchor.Top, new Vector2(120f, 120f), new Vector2(330f, -1130f), "...", "Secondary");
        Button battle = ui.Button(area.Node, ButtonName, Anchor.Top, new Vector2(480f, 180f), new Vector2(0f, -1130f), ports.Localize("strBattle"));
        battle.Node.Add(new QZ.Client.Ui.Widgets.Targetable { TargetName = ButtonName, Override = true });
        // Looks up the label that the builder made inside the button; it stays null if there is
        // none.
        UiText? inner = battle.Node.FindBelow<UiText>();
        Node haze = battle.Node.AddChild("Haze");
        // Added last because the widgets it drives are handed over in its initialiser and so must
        // all be built first.
        battle.Node.Add(new BattleButton(_services)
        {
            GameType = GameType.Battle,
            CancelButton = cancel,
            GameSettingsButton = settings,
            MatchingTexts = [matchingText],
            MatchInnerText = inner,
            HazeAnimationHolder = haze,
        });
    }
}
