using System;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Seasons;

/// <summary>The lobby page's season badge beside the stage, with its countdown under it and a tap for the arena's loots.</summary>
public sealed class SeasonBadgePart : ILobbyPagePart
{
    public const string Holder = "SeasonBadgeHolder";
    public const string BadgeName = "SeasonBadge";
    public const string TimerName = "SeasonTimer";

    private readonly Func<ISeasonBadgePorts> _ports;

    public SeasonBadgePart(Func<ISeasonBadgePorts> ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    /// <summary>The badge built last.</summary>
    public SeasonsActiveBadgeHandler? Handler { get; private set; }

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        UIController shell = (holder.World is World world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("The season badge needs the world's UI controller.");
        Handler = Create(shell.Ui, holder, _ports());
    }

    /// <summary>Builds the badge under a parent; hidden until the player's stage says otherwise.</summary>
    public static SeasonsActiveBadgeHandler Create(UiBuilder ui, Node parent, ISeasonBadgePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        Button info = ui.Button(parent, BadgeName, Anchor.TopLeft, new Vector2(120f, 120f), new Vector2(60f, -300f), null, "Secondary");
        UiImage shield = ui.Frame(info.Node, "Shield", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero, "Panel");
        shield.HitTarget = false;
        Node timer = ui.Frame(info.Node, TimerName, Anchor.Bottom, new Vector2(200f, 48f), new Vector2(0f, -52f), "Tooltip").Node;
        UiText text = ui.Text(timer, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        text.HitTarget = false;
        info.Node.SetActive(false);
        // On the holder, which stays active while the badge itself hides.
        return parent.Add(new SeasonsActiveBadgeHandler(ports, info.Node, shield, timer, text, info));
    }
}
