using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>Another player's deck as a strip of card tiles with its average quark cost.</summary>
public sealed class PlayerProfileDeck : Component
{
    public const int Slots = 8;
    public static readonly Vector2 TileSize = new(84f, 110f);

    private readonly List<(UiImage Tile, UiText Cost)> _views = [];
    private readonly Dictionary<int, int> _allCards = [];
    private IPlayerProfilePorts _ports = null!;

    public Node CardsContainer { get; private set; } = null!;

    public UiText AverageEnergy { get; private set; } = null!;

    /// <summary>The card ids shown, in slot order.</summary>
    public IReadOnlyCollection<int> CardIds => _allCards.Keys;

    public string CostText(int slot) => _views[slot].Tile.Node.ActiveSelf ? _views[slot].Cost.Text : string.Empty;

    public static PlayerProfileDeck Create(UiBuilder ui, Node parent, IPlayerProfilePorts ports, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect box = ui.Rect(parent, "ProfileDeck", Anchor.Top, new Vector2(Slots * (TileSize.X + 8f) + 160f, TileSize.Y), position);
        var deck = box.Node.Add(new PlayerProfileDeck { _ports = ports });
        deck.CardsContainer = ui.Row(box.Node, "Cards", Anchor.Left, new Vector2(Slots * (TileSize.X + 8f), TileSize.Y), Vector2.Zero, spacing: 8f).Node;
        for (int i = 0; i < Slots; i++)
        {
            UiImage tile = ui.Frame(deck.CardsContainer, "Card" + i.ToString(CultureInfo.InvariantCulture), Anchor.Left, TileSize, Vector2.Zero, "Panel");
            UiText cost = ui.Text(tile.Node, "Cost", Anchor.Bottom, new Vector2(TileSize.X, 40f), new Vector2(0f, 6f), string.Empty, "Small");
            deck._views.Add((tile, cost));
        }

        // The caption is wider than its column in some languages (English too): it shrinks rather than reach the last card.
        ui.Text(box.Node, "AverageCaption", Anchor.TopRight, new Vector2(150f, 40f), new Vector2(0f, 0f), ports.Localize("strProfileAverageCost"), "Small").FitToBox = true;
        deck.AverageEnergy = ui.Text(box.Node, "Average", Anchor.BottomRight, new Vector2(150f, 60f), new Vector2(0f, 10f), ProfileDeckAverage.None, "Message");
        return deck;
    }

    /// <summary>
    /// One card per slot while slots last; a card the definitions do not know leaves its tile as it was and does not
    /// count in the average.
    /// </summary>
    public void InitView(IReadOnlyList<PlayerDeckCard?>? deckCards)
    {
        _allCards.Clear();
        CardsContainer.SetActive(deckCards is { Count: > 0 });
        for (int i = 0; deckCards is not null && i < deckCards.Count && i < _views.Count; i++)
        {
            if (deckCards[i] is not { } card || _ports.CardCost(card.CardId) is not int cost || _allCards.ContainsKey(card.CardId))
            {
                continue;
            }

            (UiImage tile, UiText text) = _views[i];
            tile.Node.SetActive(true);
            text.Text = cost.ToString(CultureInfo.InvariantCulture);
            _allCards[card.CardId] = cost;
        }

        CalculateAverageQuarks();
    }

    public void CalculateAverageQuarks() => AverageEnergy.Text = ProfileDeckAverage.Text([.. _allCards.Values], _ports.Numbers);
}
