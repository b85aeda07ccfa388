using System;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Rarity = QZ.Common.CardRarity;

namespace QZ.Client.Features.CardTransfers.Grid;

/// <summary>One card of a picker: the card widget drawn from an owned card, greyed on demand, its taps told to the world's channel.</summary>
public class CardViewUi : Component
{
    public const string NodeName = "CardView";

    public CardUI Card { get; private set; } = null!;

    public ICardScreenPorts Ports { get; private set; } = null!;

    public CardTapChannel? Channel { get; private set; }

    public PlayerCard? PlayerCard { get; private set; }

    public bool IsGrey => Card.CardImageView?.Grey ?? false;

    /// <summary>The catalogue rarity of the card shown; none before a card or for a card the catalogue lacks.</summary>
    public Rarity? Rarity => PlayerCard is { } held ? Ports.GetCard(held.CardId)?.Rarity : null;

    public static CardViewUi Create(UiBuilder ui, Node parent, ICardScreenPorts ports, CardTapChannel? channel, Vector2 size, Anchor anchor = Anchor.Center, Vector2 position = default) =>
        Create<CardViewUi>(ui, parent, ports, channel, size, anchor, position);

    protected static T Create<T>(UiBuilder ui, Node parent, ICardScreenPorts ports, CardTapChannel? channel, Vector2 size, Anchor anchor, Vector2 position)
        where T : CardViewUi, new()
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, NodeName, anchor, size, position);
        var view = root.Node.Add(new T());
        view.Ports = ports;
        view.Channel = channel;
        view.Card = CardUI.Create<CardUI>(ui, root.Node, ports, null, size, anchor: Anchor.Center);
        view.Card.OwnButton?.Clicked += view.Tap;
        view.OnBuilt(ui, root.Node, size);
        return view;
    }

    /// <summary>Draws a card in full (a reused cell keeps nothing of its last card) and remembers it.</summary>
    public void InitCardViewData(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        PlayerCard = card;
        Card.InitView(card, showUpgrade: true, ignoreLongPress: true, forceRarity: true);
        Card.NewCardIndication?.SetActive(Ports.IsCardNew(card.CardId) || Ports.GetPlayerCard(card.CardId) is null);
        Card.UpgradeBarView?.Node.SetActive(true);
    }

    /// <summary>Draws another view's card into this one.</summary>
    public void InitCardViewData(CardViewUi other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.PlayerCard is { } card)
        {
            InitCardViewData(card);
        }
    }

    public void SetGray(bool grey)
    {
        if (Card.CardImageView is { } image)
        {
            image.Grey = grey;
        }
    }

    /// <summary>Tells the world's channel of a tap on this card.</summary>
    public void Tap()
    {
        if (PlayerCard is not null)
        {
            Channel?.Raise(this);
        }
    }

    protected virtual void OnBuilt(UiBuilder ui, Node root, Vector2 size)
    {
    }
}
