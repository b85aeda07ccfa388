using System;
using QZ.Client.Battle.Controller;
using QZ.Common.Log;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Input.Card;

/// <summary>What the cards of a hand read and open in other areas.</summary>
public sealed class CardViewServices
{
    /// <summary>A card outside any battle: no card table, no pictures, its texts by key.</summary>
    public static readonly CardViewServices None = OutsideBattle(NullBattleLogger.Instance);

    /// <summary>A card outside any battle, its faults told to the logger given.</summary>
    public static CardViewServices OutsideBattle(ILogger logger) => new()
    {
        GetCard = static _ => null,
        Localize = static key => key,
        GetCardImage = static _ => null,
        Logger = logger,
    };

    // optional: a card outside the hand (the next card, a card outside any battle) is never dragged onto a board
    public IWidgetBattle Battle { get; init; } = NoWidgetBattle.Instance;

    /// <summary>A card's definition by card id, or none when the card table does not know it.</summary>
    public required Func<int, CardInfo?> GetCard { get; init; }

    /// <summary>The localized text of a key (the card's name).</summary>
    public required Func<string, string> Localize { get; init; }

    /// <summary>The card's colour picture by card id, or none.</summary>
    public required Func<int, Sprite?> GetCardImage { get; init; }

    /// <summary>
    /// The grey picture of a card's colour picture: the generated grey variant from the grey cards bundle
    /// (<see cref="CardPictures.ConvertToGrayscale"/>). Asked again for every card dealt; a throw keeps the old one.
    /// </summary>
    public Func<int, Sprite?, Sprite?> ConvertToGrayscale { get; init; } = static (_, colour) => colour;

    // optional: only the hand's cards open their summary; the next card and a card outside any battle open none
    public ICardSummaryPopups SummaryPopups { get; init; } = NoCardSummaryPopups.Instance;

    /// <summary>The drag stopwatches of the hand's slots; the hand gives its own, sized by its slot count.</summary>
    public CardDragStopwatches DragStopwatches { get; init; } = new(CardView.PlayableSlots);

    public required ILogger Logger { get; init; }

    /// <summary>Lift and shake sizes (canvas units and seconds).</summary>
    public CardLook Look { get; init; } = CardLook.Default;
}

/// <summary>How the card moves: the selection lift and the full-bar shake.</summary>
public sealed record CardLook
{
    public static readonly CardLook Default = new();

    /// <summary>How far a selected card's body rises, in canvas units.</summary>
    public float LiftDistance { get; init; } = QZ.Client.Battle.Views.BattleViewSettings.Default.CardLiftDistance;

    /// <summary>Seconds of the whole lift, either way.</summary>
    public float LiftSeconds { get; init; } = QZ.Client.Battle.Views.BattleViewSettings.Default.CardLiftSeconds;

    /// <summary>The shake's tilt in degrees each way (a quaternion's z raised by 0.005).</summary>
    public float ShakeDegrees { get; init; } = 0.573f;

    /// <summary>Seconds of each half of one shake.</summary>
    public float ShakeHalfSeconds { get; init; } = 0.1f;
}
