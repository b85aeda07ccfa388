using System;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>The long-press events of one screen's card widgets (the collection answers them with the summary popup).</summary>
public sealed class CardPressEvents
{
    public event Action<CardUI>? OnCardLongPressEvent;

    public event Action<CardUI>? OnCardLongPressDoneEvent;

    internal void RaiseLongPress(CardUI card) => OnCardLongPressEvent?.Invoke(card);

    internal void RaiseLongPressDone(CardUI card) => OnCardLongPressDoneEvent?.Invoke(card);
}
