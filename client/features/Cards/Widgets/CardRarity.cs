using System;
using System.Globalization;
using System.Numerics;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Rarity = QZ.Common.CardRarity;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>A card's rarity frame and background and, when asked, its level number on the badge.</summary>
public sealed class CardRarity : Component
{
    public const string NodeName = "CardRarity";

    private ICardScreenPorts? _ports;

    public UiImage Frame { get; private set; } = null!;

    public UiText? LevelValue { get; private set; }

    public Rarity? Shown { get; private set; }

    public static CardRarity Create(UiBuilder ui, Node parent, ICardScreenPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, NodeName, Anchor.Stretch, Vector2.Zero, style: "CardCommon");
        CardRarity rarity = frame.Node.Add(new CardRarity { _ports = ports });
        rarity.Frame = frame;
        return rarity;
    }

    /// <summary>The frame style of a rarity.</summary>
    public static string StyleOf(Rarity rarity) => rarity switch
    {
        Rarity.Rare => "CardRare",
        Rarity.Epic => "CardEpic",
        Rarity.Legendary => "CardLegendary",
        _ => "CardCommon",
    };

    /// <summary>Draws the card's frame; with <paramref name="setLevelValue"/> also the player's level of it.</summary>
    public void Init(int cardId, bool setLevelValue)
    {
        if (_ports?.GetCard(cardId) is not Card card)
        {
            return;
        }

        Shown = card.Rarity;
        Frame.Color = card.Rarity switch
        {
            Rarity.Rare => QZ.Client.Ui.Build.ClientTheme.CardRare,
            Rarity.Epic => QZ.Client.Ui.Build.ClientTheme.CardEpic,
            Rarity.Legendary => QZ.Client.Ui.Build.ClientTheme.CardLegendary,
            _ => QZ.Client.Ui.Build.ClientTheme.CardCommon,
        };
        if (setLevelValue && _ports.GetPlayerCard(cardId) is { } owned)
        {
            SetLevelValue(owned.Level + CardFacts.Offset(_ports, card.Rarity));
        }
    }

    public void SetLevelValue(int level)
    {
        LevelValue?.Text = level.ToString(CultureInfo.InvariantCulture);
    }
}
