/*
 * Shows a ranked list of players in a popup, or a message when there is nobody to list. The
 * opening given to the constructor carries the players. Build lays out the list and the message,
 * binds them to two reactive properties and then calls Fill, whose filtered result reaches the
 * screen through those bindings.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>A country's top war players in the server's order, one recycled row each; an empty list says so.</summary>
public sealed class WarTopPlayersPopup : PanelPopup
{
    public const string TemplateName = "WarTopPlayersPopup";
    public const string TitleKey = "warTopPlayersTitle";
    public const string EmptyKey = "warTopPlayersEmpty";

    private readonly IWarPlayerWidgetPorts _ports;
    private readonly WarTopPlayersOpening _opening;
    private readonly ReactiveProperty<IReadOnlyList<TopWarPlayer>> _players = new([]);
    /// <summary>
    /// Starts true to agree with the empty list above until Fill runs.
    /// </summary>
    private readonly ReactiveProperty<bool> _empty = new(true);

    public WarTopPlayersPopup(IWarPlayerWidgetPorts ports, WarTopPlayersOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public RecyclingList PlayersContainer { get; private set; } = null!;

    public Node EmptyGroup { get; private set; } = null!;

    /// <summary>The players shown, in the server's order; null entries are left out.</summary>
    public IReadOnlyList<TopWarPlayer> Players => _players.Value;

    protected override Vector2 PanelSize => new(960f, 1400f);

    // Null entries of the server's list are left out; none at all (a bare opening) shows the empty message.
    private void Fill(IReadOnlyList<TopWarPlayer?>? topPlayers)
    {
        var players = new List<TopWarPlayer>(topPlayers?.Count ?? 0);
        if (topPlayers is not null)
        {
            foreach (TopWarPlayer? player in topPlayers)
            {
                if (player is not null)
                {
                    players.Add(player);
                }
            }
        }

        // Judged after filtering: a server list of two null entries leaves a count of 0 and shows
        // the message.
        _empty.Value = players.Count == 0;
        _players.Value = players;
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        UiBuilder ui = panel.Ui;
        // The first callback builds a row under a list node, the second refills it for a player,
        // so anything that depends on the player belongs in InitView. The list gets the same
        // height constant that WarPlayerUi.Build gives its root; the two must stay equal.
        PlayersContainer = panel.List(WarPlayerUi.Height, spacing: 12f)
            .BindList<TopWarPlayer, WarPlayerUi>(_players, row => WarPlayerUi.Build(ui, row, _ports), static (row, player) => row.InitView(player));
        UiText empty = ui.Text(panel.Content, "EmptyList", Anchor.Center, new Vector2(800f, 120f), Vector2.Zero, panel.Text(EmptyKey), "Message");
        empty.HitTarget = false;
        EmptyGroup = empty.Node;
        EmptyGroup.BindActive(_empty);
        panel.Close();
        Fill(_opening.Players);
    }

    protected override void OnDestroyed()
    {
        // Disposing a reactive property also completes its subscribers, which ends the bindings
        // made in Build.
        _players.Dispose();
        _empty.Dispose();
        base.OnDestroyed();
    }
}
